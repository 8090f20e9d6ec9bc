/*
 * Turns the arrival in a cell into StartSleep and sets a timer of 1.5 seconds.
 * PrisonerStartSleepingSystem continues from that state once the timer has completed.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Systems.Prisoners.Routine;

/// <summary>A prisoner that has just walked into its cell lies down for a moment before it sleeps.</summary>
public sealed class PrisonerStartSleepSystem : HYECSSystem
{
    private const float LieDownTime = 1.5f;

    [EcsInclude(typeof(Prisoner), typeof(HasState<PrisonerState>), typeof(StateChanged), typeof(HasAttached<Jail>))]
    private readonly EcsFilter? _prisonerFilter = null;
    [EcsInject] private readonly EcsPool<HasState<PrisonerState>>? _statePool = null;
    [EcsInject] private readonly EcsPool<Timer>? _timerPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var prisoner in _prisonerFilter!)
        {
            ref var state = ref _statePool!.Get(prisoner);
            // Both states are checked, so a prisoner that reaches Jail from anything but
            // MoveToJail does not lie down.
            if (state.previousState != PrisonerState.MoveToJail || state.state != PrisonerState.Jail) continue;
            ComponentsExtensions.SetState(ref state, PrisonerState.StartSleep);
            // A timer may be left over from roaming; it is reused and its time overwritten.
            if (!_timerPool!.Has(prisoner)) _timerPool.Add(prisoner);
            _timerPool.Get(prisoner).time = LieDownTime;
        }
    }
}
