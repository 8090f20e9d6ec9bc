using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Presentation.Animation;

/// <summary>
/// Items in flight of kind T trail only while few fly at once: with more than two, no new trail comes on
/// (a burst of trails would smear the stack); trails already on stay until their items land.
/// </summary>
public sealed class StackItemTrailEnablingSystem<T> : HYECSSystem where T : struct
{
    public const int MaxTrails = 2;

    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<TrailRendererRef>? _trailPool = null;
    private EcsFilter? _flyingFilter;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) =>
        _flyingFilter = _world!.Filter<StackItem>().Inc<TrailRendererRef>().Inc<TransformRef>().Inc<T>()
            .Exc<DespawnedItem>().Exc<Picked>().Exc<Dropped>().End();

    public override void Tick(ref EcsSystemGroup group)
    {
        if (_flyingFilter!.Count > MaxTrails) return;
        foreach (var entity in _flyingFilter)
        {
            if (_trailPool!.Get(entity).instance is { IsDestroyed: false, Enabled: false } trail) trail.Enabled = true;
        }
    }
}
