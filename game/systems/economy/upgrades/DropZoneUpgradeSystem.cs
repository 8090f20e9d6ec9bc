using Halyard.ECS.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Utils;
using Ironbar.Game.Services;
using Ironbar.Game.Services.Inventory;

namespace Ironbar.Game.Systems.Economy.Upgrades;

/// <summary>
/// Levels up an unlocked zone whose paid amount reaches the price of its current level: the price is taken,
/// any surplus goes back as cash (a payment never carries into the next level), and the payer must enter
/// again before paying on. One level per step; the price table, not the zone's cap, decides when it is maxed.
/// </summary>
public sealed class DropZoneUpgradeSystem : HYECSSystem
{
    [EcsInclude(typeof(Upgradable), typeof(UpgradablePrices), typeof(ItemsDropZone)), EcsExclude(typeof(IsLocked))]
    private readonly EcsFilter? _zoneFilter = null;
    [EcsInject] private readonly EcsPool<Upgradable>? _upgradablePool = null;
    [EcsInject] private readonly EcsPool<UpgradablePrices>? _pricesPool = null;
    [EcsInject] private readonly EcsPool<ItemsDropZone>? _dropZonePool = null;
    [EcsInject] private readonly EcsPool<LevelChanged>? _levelChangedPool = null;
    [EcsInject] private readonly EcsPool<UpgradeVFX>? _vfxPool = null;
    [EcsInject] private readonly EcsPool<UpgradeSFX>? _sfxPool = null;
    [EcsInject] private readonly IInventoryService? _inventoryService = null;
    [EcsInject] private readonly AudioService? _audioService = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        var upgradables = _zoneFilter!.Components(_upgradablePool!);
        var priceTables = _zoneFilter.Components(_pricesPool!);
        var zones = _zoneFilter.Components(_dropZonePool!);
        foreach (var entity in _zoneFilter)
        {
            ref var upgradable = ref upgradables[entity];
            var prices = priceTables[entity].upgradePrices;
            var level = upgradable.currentLevel;
            if (prices is null || level < 0 || level >= prices.Length) continue;
            ref var zone = ref zones[entity];
            var price = prices[level].value;
            if (zone.itemsCount < price) continue;

            var rest = zone.itemsCount - price;
            if (rest > 0) _inventoryService?.AddResource(HYTags.Items__Cash, rest);
            zone.itemsCount = 0;
            zone.currentDropCharacter = default;
            if (!ComponentsExtensions.SetLevel(ref upgradable, level + 1, forceUpdate: false)) continue;
            if (!_levelChangedPool!.Has(entity)) _levelChangedPool.Add(entity);
            PlayEffects(entity);
        }
    }

    private void PlayEffects(int entity)
    {
        if (_vfxPool!.Has(entity) && _vfxPool.Get(entity).upgradeVFX is { IsDestroyed: false } vfx)
        {
            // Off and on again restarts an effect that is still playing.
            vfx.SetActive(false);
            vfx.SetActive(true);
        }
        if (_sfxPool!.Has(entity) && _sfxPool.Get(entity).sfxTag is { } sound) _audioService?.PlaySFX(sound);
    }
}
