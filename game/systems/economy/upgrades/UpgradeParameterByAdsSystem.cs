using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Upgrades;

/// <summary>
/// A watched ad for a player-parameter zone pays its current price in full; the level-up follows at the next
/// step. What was paid before is replaced, not refunded.
/// </summary>
public sealed class UpgradeParameterByAdsSystem : HYECSSystem, IEcsDestroySystem
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<ItemsDropZone>? _dropZonePool = null;
    [EcsInject] private readonly EcsPool<Upgradable>? _upgradablePool = null;
    [EcsInject] private readonly EcsPool<UpgradablePrices>? _pricesPool = null;
    [EcsInject] private readonly IHYEventsService? _eventsService = null;
    private HYCallback<PackedEntity>? _onGrant;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container)
    {
        _onGrant = OnGrant;
        _eventsService?.AddListener(HYEvents.Ads__GrantUpgradeParameterReward, _onGrant);
    }

    public void Destroy(EcsSystemGroup group)
    {
        if (_onGrant is not null) _eventsService?.RemoveListener(HYEvents.Ads__GrantUpgradeParameterReward, _onGrant);
    }

    private void OnGrant(HYEvent _, PackedEntity zone) =>
        ZonePrice.PayInFull(_world, zone, _dropZonePool!, _upgradablePool!, _pricesPool!);
}
