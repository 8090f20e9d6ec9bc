using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Services.Statistics;

namespace Ironbar.Game.Systems.Prisoners.Routine;

/// <summary>
/// Points the player at the reception desk while it can invite and no desk minion serves it. On the first
/// prison the tutorial introduces the desk itself, so the arrow waits until the tutorial is past that point
/// and, once the tutorial is over, keeps whatever it showed then.
/// </summary>
public sealed class ReceptionActionZoneArrowNavigationSystem : HYECSSystem
{
    /// <summary>On the first prison the arrow follows the desk only from the step after this one.</summary>
    public const int LastStepWithoutArrow = 4;

    [EcsInclude(typeof(Reception), typeof(ActionZone), typeof(PrisonersQueue))] private readonly EcsFilter? _zoneFilter = null;
    [EcsInclude(typeof(Jail), typeof(Upgradable)), EcsExclude(typeof(HasAttached<Prisoner>), typeof(Disabled<Jail>))]
    private readonly EcsFilter? _freeCellFilter = null;
    [EcsInclude(typeof(TutorialController), typeof(IsLoaded<TutorialController>))] private readonly EcsFilter? _tutorialFilter = null;
    [EcsInject] private readonly EcsPool<PrisonersQueue>? _queuePool = null;
    [EcsInject] private readonly EcsPool<Disabled<ActionZone>>? _disabledPool = null;
    [EcsInject] private readonly EcsPool<HasAttached<ActionMinion>>? _minionPool = null;
    [EcsInject] private readonly EcsPool<HasArrowNavigationState>? _arrowPool = null;
    [EcsInject] private readonly EcsPool<TutorialController>? _tutorialPool = null;
    [EcsInject] private readonly TechService? _techService = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        if (IsHeldByTutorial()) return;
        foreach (var zone in _zoneFilter!)
        {
            var show = IsUsable(zone) && !_minionPool!.Has(zone);
            if (show && !_arrowPool!.Has(zone)) _arrowPool.Add(zone).state = ArrowNavigationState.Invite;
            else if (!show && _arrowPool!.Has(zone)) _arrowPool.Del(zone);
        }
    }

    private bool IsHeldByTutorial()
    {
        if (_techService is not null && _techService.CurrentLevelStartedIndex > 0) return false;
        foreach (var tutorial in _tutorialFilter!) return _tutorialPool!.Get(tutorial).currentStep <= LastStepWithoutArrow;
        return true;
    }

    private bool IsUsable(int zone)
    {
        ref var queue = ref _queuePool!.Get(zone);
        return _freeCellFilter!.Count > 0 && !_disabledPool!.Has(zone) && queue.prisonersInQueueList is { Count: > 0 } && queue.prisonersInQueue != 0;
    }
}
