/*
 * Completes the step begun by PrisonerStartSleepSystem: when the timer of a prisoner in StartSleep
 * has completed, it is removed, the state becomes Sleeping1 and the eyes close.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Systems.Prisoners.Routine;

/// <summary>A prisoner settled in its cell falls asleep and closes its eyes.</summary>
public sealed class PrisonerStartSleepingSystem : HYECSSystem
{
    [EcsInclude(typeof(Prisoner), typeof(PrisonerSkin), typeof(HasState<PrisonerState>), typeof(TimerCompleted), typeof(HasAttached<Jail>))]
    private readonly EcsFilter? _prisonerFilter = null;
    [EcsInject] private readonly EcsPool<HasState<PrisonerState>>? _statePool = null;
    [EcsInject] private readonly EcsPool<PrisonerSkin>? _skinPool = null;
    [EcsInject] private readonly EcsPool<Timer>? _timerPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var prisoner in _prisonerFilter!)
        {
            ref var state = ref _statePool!.Get(prisoner);
            // The same Timer component also serves roaming and getting up, so a completed timer
            // alone does not mean that the prisoner has finished lying down.
            if (state.state != PrisonerState.StartSleep) continue;
            _timerPool!.Del(prisoner);
            ComponentsExtensions.SetState(ref state, PrisonerState.Sleeping1);
            ComponentsExtensions.SetEyesState(ref _skinPool!.Get(prisoner), false);
        }
    }
}
