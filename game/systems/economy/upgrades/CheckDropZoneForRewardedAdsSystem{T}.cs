using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Ads;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Upgrades;

/// <summary>
/// Marks a T zone as offering a rewarded ad while the player cannot afford the rest of its price, an ad is
/// ready and its price table is not finished; the mark keeps cash out of the zone and gives it its ad look.
/// </summary>
public sealed class CheckDropZoneForRewardedAdsSystem<T> : HYECSSystem where T : struct
{
    [EcsInject] private readonly EcsWorld? _world = null;
    private EcsFilter? _unmarkedFilter;
    private EcsFilter? _markedFilter;
    [EcsInject] private readonly EcsPool<Upgradable>? _upgradablePool = null;
    [EcsInject] private readonly EcsPool<UpgradablePrices>? _pricesPool = null;
    [EcsInject] private readonly EcsPool<EnoughCash>? _enoughCashPool = null;
    [EcsInject] private readonly EcsPool<DropZoneForRewardedAds>? _offerPool = null;
    [EcsInject] private readonly IAdsService? _adsService = null;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container)
    {
        _unmarkedFilter = _world!.Filter<T>().Inc<Upgradable>().Inc<UpgradablePrices>().Inc<ItemsDropZone>().Inc<ItemDropZoneGraphic>()
            .Exc<DropZoneForRewardedAds>().End();
        _markedFilter = _world.Filter<T>().Inc<Upgradable>().Inc<UpgradablePrices>().Inc<ItemsDropZone>().Inc<ItemDropZoneGraphic>()
            .Inc<DropZoneForRewardedAds>().End();
    }

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _unmarkedFilter!)
        {
            if (IsFinished(entity) || _enoughCashPool!.Has(entity) || !IsAdReady()) continue;
            _offerPool!.Add(entity);
        }
        foreach (var entity in _markedFilter!)
        {
            if (IsFinished(entity) || _enoughCashPool!.Has(entity) || !IsAdReady()) _offerPool!.Del(entity);
        }
    }

    private bool IsFinished(int entity) =>
        _upgradablePool!.Get(entity).currentLevel >= (_pricesPool!.Get(entity).upgradePrices?.Length ?? 0);

    private bool IsAdReady() => _adsService is not null && _adsService.IsRewardedAdReady();
}
