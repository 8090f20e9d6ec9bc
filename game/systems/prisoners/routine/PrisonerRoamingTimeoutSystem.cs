/*
 * Ends a stroll whose timer has completed by changing the prisoner to MoveToJail and removing its
 * walking, seeking and roaming components. The state change is what lets a move system built for
 * MoveToJail take over.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Systems.Prisoners.Routine;

/// <summary>A prisoner that roamed its whole time without an activity gives up the day and goes to its cell.</summary>
public sealed class PrisonerRoamingTimeoutSystem : HYECSSystem
{
    [EcsInclude(typeof(Prisoner), typeof(Movement), typeof(HasState<PrisonerState>), typeof(SeekingActivity), typeof(AddedRandomRoamPosition), typeof(TimerCompleted))]
    private readonly EcsFilter? _prisonerFilter = null;
    [EcsInject] private readonly EcsPool<HasState<PrisonerState>>? _statePool = null;
    [EcsInject] private readonly EcsPool<IsWalking>? _walkingPool = null;
    [EcsInject] private readonly EcsPool<SeekingActivity>? _seekingPool = null;
    [EcsInject] private readonly EcsPool<AddedRandomRoamPosition>? _roamingPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var prisoner in _prisonerFilter!)
        {
            ComponentsExtensions.SetState(ref _statePool!.Get(prisoner), PrisonerState.MoveToJail);
            _walkingPool!.Del(prisoner);
            // Both markers go together: losing only the roam marker would make
            // PrisonerRoamingSystem start a new stroll. The timer stays, and
            // PrisonerStartSleepSystem reuses it.
            _seekingPool!.Del(prisoner);
            _roamingPool!.Del(prisoner);
        }
    }
}
