using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Upgrades;

/// <summary>What an ad grant does to an upgradable drop zone.</summary>
public static class ZonePrice
{
    /// <summary>
    /// Sets the zone's paid count to the full price of its current level. A stale handle, an entity that is no
    /// upgradable drop zone, or a zone at the end of its price table is left alone.
    /// </summary>
    public static void PayInFull(EcsWorld? world, PackedEntity packed, EcsPool<ItemsDropZone> dropZones,
        EcsPool<Upgradable> upgradables, EcsPool<UpgradablePrices> prices)
    {
        if (!packed.Unpack(world, out var zone) || !dropZones.Has(zone) || !upgradables.Has(zone) || !prices.Has(zone)) return;
        var level = upgradables.Get(zone).currentLevel;
        var table = prices.Get(zone).upgradePrices;
        if (table is null || level < 0 || level >= table.Length) return;
        dropZones.Get(zone).itemsCount = table[level].value;
    }
}
