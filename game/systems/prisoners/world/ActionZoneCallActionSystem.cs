/*
 * Turns three kinds of result on a zone into one ActionCalled component, which systems such as
 * ReceptionInvitationSystem then read. The three filters leave out zones that already carry
 * ActionCalled, so a zone has to lose it before it can call again.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>
/// Raises an enabled zone's one-step action: its own action when its countdown completed or its offer was
/// granted, the refusal when the offer was denied.
/// </summary>
public sealed class ActionZoneCallActionSystem : HYECSSystem
{
    [EcsInclude(typeof(ActionZone), typeof(TimerCompleted)), EcsExclude(typeof(ActionCalled), typeof(Disabled<ActionZone>))]
    private readonly EcsFilter? _completedFilter = null;
    [EcsInclude(typeof(ActionZone), typeof(ActionZoneGetReward)), EcsExclude(typeof(ActionCalled), typeof(Disabled<ActionZone>))]
    private readonly EcsFilter? _grantedFilter = null;
    [EcsInclude(typeof(ActionZone), typeof(ActionZoneDenyReward)), EcsExclude(typeof(ActionCalled), typeof(Disabled<ActionZone>))]
    private readonly EcsFilter? _deniedFilter = null;
    [EcsInject] private readonly EcsPool<ActionZone>? _zonePool = null;
    [EcsInject] private readonly EcsPool<ActionCalled>? _calledPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var zone in _completedFilter!) Call(zone, _zonePool!.Get(zone).actionType);
        foreach (var zone in _grantedFilter!) Call(zone, _zonePool!.Get(zone).actionType);
        // The zone's own actionType is ignored here: a zone set to InvitePrisoner raises
        // DenyInvitePrisoner, which ReceptionInvitationSystem passes over, so its queue stays as
        // it was.
        foreach (var zone in _deniedFilter!) Call(zone, ActionType.DenyInvitePrisoner);
    }

    private void Call(int zone, ActionType action) => _calledPool!.Add(zone).calledAction = action;
}
