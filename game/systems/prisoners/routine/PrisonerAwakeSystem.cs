/*
 * Once the timer of a prisoner in Awakening has completed, Tick picks its next state from
 * imprisonmentDays, which PrisonerEndSleepingSystem lowers after a counted day. Exit leads on to
 * ExitFillSystem.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Systems.Prisoners.Routine;

/// <summary>An awake prisoner starts its day, or queues for release once its sentence is served.</summary>
public sealed class PrisonerAwakeSystem : HYECSSystem
{
    [EcsInclude(typeof(Prisoner), typeof(HasState<PrisonerState>), typeof(TimerCompleted))]
    private readonly EcsFilter? _prisonerFilter = null;
    [EcsInject] private readonly EcsPool<Prisoner>? _prisonerPool = null;
    [EcsInject] private readonly EcsPool<HasState<PrisonerState>>? _statePool = null;
    [EcsInject] private readonly EcsPool<Timer>? _timerPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var prisoner in _prisonerFilter!)
        {
            ref var state = ref _statePool!.Get(prisoner);
            if (state.state != PrisonerState.Awakening) continue;
            // With 1 day left the prisoner goes to Freeroam; with 0 or less it goes to Exit.
            var served = _prisonerPool!.Get(prisoner).imprisonmentDays < 1;
            ComponentsExtensions.SetState(ref state, served ? PrisonerState.Exit : PrisonerState.Freeroam);
            // PrisonerAddSleepingTimerSystem skips prisoners that have a Timer, so one left here
            // would keep the next night from starting.
            _timerPool!.Del(prisoner);
        }
    }
}
