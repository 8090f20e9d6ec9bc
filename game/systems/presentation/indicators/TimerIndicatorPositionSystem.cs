/*
 * Moves the root of each live timer bar to the point held in its positionRef, which
 * SpawnTimerIndicatorSystem copied from the request. The position is read again on each tick, so a
 * bar follows a point that moves.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Presentation.Indicators;

/// <summary>A bar stands on its point; the template lifts the picture above the root.</summary>
public sealed class TimerIndicatorPositionSystem : HYECSSystem
{
    [EcsInclude(typeof(TimerIndicator), typeof(TransformRef)), EcsExclude(typeof(DespawnedItem))]
    private readonly EcsFilter? _indicatorFilter = null;
    [EcsInject] private readonly EcsPool<TimerIndicator>? _indicatorPool = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _indicatorFilter!)
        {
            var point = _indicatorPool!.Get(entity).positionRef;
            var root = _transformPool!.Get(entity).instance;
            // If either the point or the root is no longer valid, the bar keeps its last position.
            if (!EngineObject.IsValid(point) || !EngineObject.IsValid(root)) continue;
            root.Position = point!.Position;
        }
    }
}
