/*
 * Keeps the EnoughCash mark in step with the inventory by running one test over two complementary
 * filters: marked zones that fail lose the mark, unmarked zones that pass gain it. The balance is
 * read once per tick, so a zone unmarked by the first loop cannot be marked again by the second.
 * Disabled or locked zones are in neither filter and keep whatever mark they had.
 */
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Services.Inventory;

namespace Ironbar.Game.Systems.Economy.DropZones;

/// <summary>Marks the open zones whose current level the cash in the inventory would finish paying for; every rendered frame.</summary>
public sealed class DropZoneEnoughCashSystem : HYECSSystem
{
    [EcsInclude(typeof(ItemsDropZone), typeof(Upgradable), typeof(UpgradablePrices), typeof(EnoughCash)),
     EcsExclude(typeof(Disabled<ItemsDropZone>), typeof(IsLocked))]
    private readonly EcsFilter? _affordableFilter = null;
    [EcsInclude(typeof(ItemsDropZone), typeof(Upgradable), typeof(UpgradablePrices)),
     EcsExclude(typeof(EnoughCash), typeof(Disabled<ItemsDropZone>), typeof(IsLocked))]
    private readonly EcsFilter? _unaffordableFilter = null;
    [EcsInject] private readonly EcsPool<ItemsDropZone>? _dropZonePool = null;
    [EcsInject] private readonly EcsPool<Upgradable>? _upgradablePool = null;
    [EcsInject] private readonly EcsPool<UpgradablePrices>? _pricesPool = null;
    [EcsInject] private readonly EcsPool<EnoughCash>? _enoughCashPool = null;
    [EcsInject] private readonly IInventoryService? _inventoryService = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        // Without an inventory service the balance counts as 0, so only a level already paid in
        // full passes.
        var cash = _inventoryService?.GetResource(HYTags.Items__Cash) ?? 0;
        foreach (var zone in _affordableFilter!)
        {
            if (!CanAfford(zone, cash)) _enoughCashPool!.Del(zone);
        }
        foreach (var zone in _unaffordableFilter!)
        {
            if (CanAfford(zone, cash)) _enoughCashPool!.Add(zone);
        }
    }

    private bool CanAfford(int zone, int cash)
    {
        var prices = _pricesPool!.Get(zone).upgradePrices;
        var level = _upgradablePool!.Get(zone).currentLevel;
        // The current level indexes the price of the next step, so with three prices a zone at
        // level 3 has nothing left to buy and is never affordable.
        if (prices is null || level < 0 || level >= prices.Length) return false;
        // What the zone already holds counts towards the price: at a price of 50 with 20 paid in,
        // 30 in cash is enough and 29 is not.
        return cash >= prices[level].value - _dropZonePool!.Get(zone).itemsCount;
    }
}
