using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>
/// Turns the invitation offer's answer into a marker on its zone, which the call system makes the zone's
/// action at its next run. Answers about entities that are gone or are no zone are dropped.
/// </summary>
public sealed class InvitePrisonerByAdsSystem : HYECSSystem, IEcsDestroySystem
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<ActionZone>? _zonePool = null;
    [EcsInject] private readonly EcsPool<ActionZoneGetReward>? _getRewardPool = null;
    [EcsInject] private readonly EcsPool<ActionZoneDenyReward>? _denyRewardPool = null;
    [EcsInject] private readonly IHYEventsService? _eventsService = null;
    private HYCallback<PackedEntity>? _onGrant;
    private HYCallback<PackedEntity>? _onDeny;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container)
    {
        _onGrant = OnGrant;
        _onDeny = OnDeny;
        _eventsService?.AddListener(HYEvents.Ads__GrantInvitePrisonerReward, _onGrant);
        _eventsService?.AddListener(HYEvents.Ads__DenyInvitePrisonerReward, _onDeny);
    }

    public void Destroy(EcsSystemGroup group)
    {
        if (_onGrant is not null) _eventsService?.RemoveListener(HYEvents.Ads__GrantInvitePrisonerReward, _onGrant);
        if (_onDeny is not null) _eventsService?.RemoveListener(HYEvents.Ads__DenyInvitePrisonerReward, _onDeny);
    }

    private void OnGrant(HYEvent _, PackedEntity zone) => Mark(zone, _getRewardPool!);

    private void OnDeny(HYEvent _, PackedEntity zone) => Mark(zone, _denyRewardPool!);

    private void Mark<T>(PackedEntity packed, EcsPool<T> pool) where T : struct
    {
        if (!packed.Unpack(_world, out var zone) || !_zonePool!.Has(zone) || pool.Has(zone)) return;
        pool.Add(zone);
    }
}
