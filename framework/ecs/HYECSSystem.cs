using Halyard.Core.Runtime;
using Ironbar.Engine.Ecs;

namespace Halyard.ECS.Runtime;

/// <summary>
/// Base of the game's systems. The group's injection fills the world, pool, filter and service fields
/// before the group initialises; then <see cref="Init"/> takes the container from the group's shared
/// object, lets it inject the system's <see cref="HYInjectAttribute"/> members and runs <see cref="Setup"/>,
/// so Setup already sees the group-injected fields. Every run of the group calls <see cref="Tick"/>.
/// No exception is caught.
/// </summary>
public abstract class HYECSSystem : IEcsInitSystem, IEcsRunSystem, IHYInjectable
{
    /// <summary>Throws when the group's shared object is not a container.</summary>
    public void Init(EcsSystemGroup group)
    {
        var container = group.GetShared<IHYContainer>();
        container.Inject(this);
        Setup(ref group, ref container);
    }

    public void Run(EcsSystemGroup group) => Tick(ref group);

    /// <summary>Resolves data assets and prepares caches; runs once, after the group injection.</summary>
    protected virtual void Setup(ref EcsSystemGroup group, ref IHYContainer container)
    {
    }

    public virtual void Tick(ref EcsSystemGroup group)
    {
    }
}
