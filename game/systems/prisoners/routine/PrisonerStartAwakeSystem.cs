/*
 * Reacts to the change into EndSleep by moving the prisoner on to Awakening, starting a two-second
 * timer and opening its eyes. The end of that timer is not handled here.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Systems.Prisoners.Routine;

/// <summary>After the night the prisoner opens its eyes and takes a moment to get up.</summary>
public sealed class PrisonerStartAwakeSystem : HYECSSystem
{
    private const float GetUpTime = 2f;

    [EcsInclude(typeof(Prisoner), typeof(PrisonerSkin), typeof(HasState<PrisonerState>), typeof(StateChanged))]
    private readonly EcsFilter? _prisonerFilter = null;
    [EcsInject] private readonly EcsPool<HasState<PrisonerState>>? _statePool = null;
    [EcsInject] private readonly EcsPool<PrisonerSkin>? _skinPool = null;
    [EcsInject] private readonly EcsPool<Timer>? _timerPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var prisoner in _prisonerFilter!)
        {
            ref var state = ref _statePool!.Get(prisoner);
            if (state.state != PrisonerState.EndSleep) continue;
            // Any earlier timer is removed first, so the Add below starts from a new component
            // instead of meeting an existing one.
            _timerPool!.Del(prisoner);
            ComponentsExtensions.SetState(ref state, PrisonerState.Awakening);
            _timerPool.Add(prisoner).time = GetUpTime;
            // Undoes the closed eyes set by PrisonerStartSleepingSystem when the prisoner fell
            // asleep.
            ComponentsExtensions.SetEyesState(ref _skinPool!.Get(prisoner), true);
        }
    }
}
