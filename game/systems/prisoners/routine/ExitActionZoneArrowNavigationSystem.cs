/*
 * Every Tick compares what each exit zone should show with whether it already has
 * HasArrowNavigationState, and adds or removes that component only on a difference. No other
 * memory is kept, so a change in the queue or in the minion link takes effect the next time this
 * runs.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Systems.Prisoners.Routine;

/// <summary>Points the player at the exit desk while someone stands in its line and no exit minion serves it.</summary>
public sealed class ExitActionZoneArrowNavigationSystem : HYECSSystem
{
    [EcsInclude(typeof(Exit), typeof(ActionZone), typeof(PrisonersQueue))] private readonly EcsFilter? _zoneFilter = null;
    [EcsInject] private readonly EcsPool<PrisonersQueue>? _queuePool = null;
    [EcsInject] private readonly EcsPool<HasAttached<ActionMinion>>? _minionPool = null;
    [EcsInject] private readonly EcsPool<HasArrowNavigationState>? _arrowPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var zone in _zoneFilter!)
        {
            ref var queue = ref _queuePool!.Get(zone);
            // Both list and count must be filled: three listed prisoners still walking in give a
            // count of 0 and no arrow.
            var show = queue.prisonersInQueueList is { Count: > 0 } && queue.prisonersInQueue != 0 && !_minionPool!.Has(zone);
            if (show && !_arrowPool!.Has(zone)) _arrowPool.Add(zone).state = ArrowNavigationState.Exit;
            else if (!show && _arrowPool!.Has(zone)) _arrowPool.Del(zone);
        }
    }
}
