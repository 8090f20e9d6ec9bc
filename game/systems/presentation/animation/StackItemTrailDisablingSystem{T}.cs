/*
 * Each tick goes through the stack items carrying the marker T and switches off any trail that is
 * still on.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Presentation.Animation;

/// <summary>A landed item (T is its landing marker) stops trailing.</summary>
public sealed class StackItemTrailDisablingSystem<T> : HYECSSystem where T : struct
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<TrailRendererRef>? _trailPool = null;
    private EcsFilter? _landedFilter;

    /// <summary>
    /// The filter is built here because an attribute argument cannot use the type parameter T.
    /// </summary>
    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) =>
        _landedFilter = _world!.Filter<StackItem>().Inc<TrailRendererRef>().Inc<TransformRef>().Inc<T>().End();

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _landedFilter!)
        {
            // Only a live, enabled trail matches, so an item that keeps its marker is not written
            // to again on later ticks.
            if (_trailPool!.Get(entity).instance is { IsDestroyed: false, Enabled: true } trail) trail.Enabled = false;
        }
    }
}
