/*
 * Tick handles prisoners in Sleeping1 whose timer has completed: it counts the day through
 * DayCount, clears the daily marks, pays through PrisonerRewardPayment and moves the state to
 * EndSleep. Leaving Sleeping1 is what keeps a night from being counted or paid twice. Setup builds
 * both helpers from the world, so it has to run before Tick.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Systems.Prisoners.Routine;

/// <summary>
/// The end of a night: a day is served when the prisoner worked (and relaxed, if it could), the day's marks
/// are cleared and the cell pays its sleep reward, every night.
/// </summary>
public sealed class PrisonerEndSleepingSystem : HYECSSystem
{
    /// <summary>
    /// A prisoner whose state has just changed waits for a later step, which gives
    /// PrisonerAddSleepingTimerSystem room to clear an old completion mark first.
    /// </summary>
    [EcsInclude(typeof(Prisoner), typeof(HasState<PrisonerState>), typeof(TimerCompleted)), EcsExclude(typeof(StateChanged))]
    private readonly EcsFilter? _prisonerFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<Prisoner>? _prisonerPool = null;
    [EcsInject] private readonly EcsPool<HasState<PrisonerState>>? _statePool = null;
    [EcsInject] private readonly EcsPool<Timer>? _timerPool = null;
    [EcsInject] private readonly EcsPool<ActivityDone<Work>>? _workDonePool = null;
    [EcsInject] private readonly EcsPool<ActivityDone<Relax>>? _relaxDonePool = null;
    [EcsInject] private readonly EcsPool<NewPrisoner>? _newPrisonerPool = null;
    [EcsInject] private readonly EcsPool<HasAttached<Jail>>? _cellLinkPool = null;
    [EcsInject] private readonly EcsPool<Jail>? _jailPool = null;
    private DayCount? _dayCount;
    private PrisonerRewardPayment? _payment;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container)
    {
        _dayCount = new DayCount(_world!);
        _payment = new PrisonerRewardPayment(_world!);
    }

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var prisoner in _prisonerFilter!)
        {
            ref var state = ref _statePool!.Get(prisoner);
            if (state.state != PrisonerState.Sleeping1) continue;
            // This must come before the marks are deleted, because IsDone reads them. From 2 days,
            // work and relaxation leave 1; work alone leaves 2 while a relaxation place is
            // offered.
            if (_dayCount!.IsDone(prisoner)) _prisonerPool!.Get(prisoner).imprisonmentDays--;
            _timerPool!.Del(prisoner);
            _workDonePool!.Del(prisoner);
            _relaxDonePool!.Del(prisoner);
            _newPrisonerPool!.Del(prisoner);
            // The reward does not depend on whether the day counted. Without a resolvable cell
            // nothing is paid, but the night still ends below.
            if (_cellLinkPool!.Has(prisoner) && _cellLinkPool.Get(prisoner).attachedEntity.Unpack(_world, out var cell) && _jailPool!.Has(cell))
                _payment!.Pay(cell, prisoner, _jailPool.Get(cell).JailParameters.sleepReward);
            ComponentsExtensions.SetState(ref state, PrisonerState.EndSleep);
        }
    }
}
