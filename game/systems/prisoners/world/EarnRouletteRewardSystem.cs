using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;
using Ironbar.Game.Services.Inventory;
using Ironbar.Game.Services.Statistics;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>
/// Grants the prize the roulette pop-up reports. Level prizes only raise the level: the upgrade systems
/// apply it later in the step, and the pop-up offers them only while there is a level left.
/// </summary>
public sealed class EarnRouletteRewardSystem : HYECSSystem, IEcsDestroySystem
{
    [EcsInclude(typeof(UpgradeMovementSpeed), typeof(Upgradable), typeof(UpgradablePrices))] private readonly EcsFilter? _speedFilter = null;
    [EcsInclude(typeof(UpgradeStackCapacity), typeof(Upgradable), typeof(UpgradablePrices))] private readonly EcsFilter? _stackFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<Upgradable>? _upgradablePool = null;
    [EcsInject] private readonly EcsPool<LevelChanged>? _levelChangedPool = null;
    [EcsInject] private readonly EcsPool<UpgradeVFX>? _vfxPool = null;
    [EcsInject] private readonly IHYEventsService? _eventsService = null;
    [EcsInject] private readonly IInventoryService? _inventoryService = null;
    [EcsInject] private readonly TechService? _techService = null;
    private HYCallback<RoulettePrizeType, int>? _onGrant;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container)
    {
        _onGrant = OnGrant;
        _eventsService?.AddListener(HYEvents.Ads__GrantRouletteReward, _onGrant);
    }

    public void Destroy(EcsSystemGroup group)
    {
        if (_onGrant is not null) _eventsService?.RemoveListener(HYEvents.Ads__GrantRouletteReward, _onGrant);
    }

    private void OnGrant(HYEvent _, RoulettePrizeType type, int value) => Grant(type, value);

    /// <summary>Throws for a prize type outside Cash to PetTicket, granting nothing.</summary>
    public void Grant(RoulettePrizeType type, int value)
    {
        switch (type)
        {
            case RoulettePrizeType.Cash:
                _inventoryService?.AddResource(HYTags.Items__Cash, value);
                break;
            case RoulettePrizeType.SkipAds:
                _inventoryService?.AddResource(HYTags.Ads__SkipRewardedAds, value);
                break;
            case RoulettePrizeType.UpgradeSpeed:
                foreach (var zone in _speedFilter!) RaiseLevel(zone);
                break;
            case RoulettePrizeType.UpgradeStack:
                foreach (var zone in _stackFilter!) RaiseLevel(zone);
                break;
            case RoulettePrizeType.BuyMinion:
                // The pop-up names the zone by its entity index; a stale one grants nothing.
                if (_world!.IsEntityAlive(value) && _upgradablePool!.Has(value)) RaiseLevel(value);
                break;
            case RoulettePrizeType.PetTicket:
                _inventoryService?.AddResource(HYTags.Ads__PetTicket, value);
                if (_techService is not null) _techService.TotalPetTicketsCount += value;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, null);
        }
    }

    private void RaiseLevel(int zone)
    {
        ref var upgradable = ref _upgradablePool!.Get(zone);
        ComponentsExtensions.SetLevel(ref upgradable, upgradable.currentLevel + 1, forceUpdate: false);
        if (!_levelChangedPool!.Has(zone)) _levelChangedPool.Add(zone);
        if (_vfxPool!.Has(zone) && _vfxPool.Get(zone).upgradeVFX is { IsDestroyed: false } vfx)
        {
            // Off and on again restarts an effect that is still playing.
            vfx.SetActive(false);
            vfx.SetActive(true);
        }
    }
}
