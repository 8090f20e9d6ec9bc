/*
 * Handles a DenyInvitePrisoner call on a reception desk by taking the head out of the line and
 * setting its state to DenyInvitation. Other actions and empty lines are passed over.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Systems.Prisoners.Routine;

/// <summary>Turns the head of the reception line away when its offer was refused; it is sent off later in the step.</summary>
public sealed class ReceptionDenyInvitationSystem : HYECSSystem
{
    [EcsInclude(typeof(Reception), typeof(PrisonersQueue), typeof(ActionZone), typeof(ActionCalled))] private readonly EcsFilter? _zoneFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<PrisonersQueue>? _queuePool = null;
    [EcsInject] private readonly EcsPool<ActionCalled>? _calledPool = null;
    [EcsInject] private readonly EcsPool<HasState<PrisonerState>>? _statePool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var zone in _zoneFilter!)
        {
            ref var queue = ref _queuePool!.Get(zone);
            if (_calledPool!.Get(zone).calledAction != ActionType.DenyInvitePrisoner || queue.prisonersInQueue == 0) continue;
            // The head leaves the line before its state changes, so ReceptionFillSystem finds
            // nothing left to remove. A head that no longer exists is dropped too, but the
            // prisoner behind it is not refused in its place.
            if (!QueueHead.TryTake(ref queue, _world!, out var prisoner)) continue;
            if (!_statePool!.Has(prisoner)) _statePool.Add(prisoner);
            ComponentsExtensions.SetState(ref _statePool.Get(prisoner), PrisonerState.DenyInvitation);
        }
    }
}
