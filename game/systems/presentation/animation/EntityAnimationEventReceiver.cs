using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Animation;
using Ironbar.Engine.Ecs;

namespace Ironbar.Game.Systems.Presentation.Animation;

/// <summary>
/// Turns one named clip event of the animator on its object into a change on the entity of an authored
/// object. The entity is looked up at the moment of the event; without a live one the event does nothing.
/// The receiver sits beside the animator, which need not be on the entity's own object, so the world comes
/// from the entity set-up when it runs there and from the worlds service otherwise.
/// </summary>
public abstract class EntityAnimationEventReceiver : HYView, IHYEntitySetup, IAnimationEventListener
{
    [HYInject] [NotAuthored] private IHYWorldsService? _worldsService = null;
    [NotAuthored] private EcsWorld? _world;

    /// <summary>The clip-event function this receiver answers.</summary>
    protected abstract string FunctionName { get; }

    /// <summary>The authored object whose entity the event changes.</summary>
    protected abstract GameObject? Target { get; }

    public void Setup(ref EcsWorld world, ref PackedEntity packedEntity) => _world = world;

    public void OnAnimationEvent(AnimationEventData animationEvent)
    {
        if (animationEvent.Function != FunctionName) return;
        Fire();
    }

    /// <summary>What the clip event does, callable directly as the clip would.</summary>
    public void Fire()
    {
        var world = _world ?? _worldsService?.Default;
        if (world is null || !HYEntityMappingService.GetEntity(Target, world, out var entity)) return;
        Apply(world, entity);
    }

    protected abstract void Apply(EcsWorld world, int entity);

    protected static void AddOnce<T>(EcsWorld world, int entity) where T : struct
    {
        var pool = world.GetPool<T>();
        if (!pool.Has(entity)) pool.Add(entity);
    }
}
