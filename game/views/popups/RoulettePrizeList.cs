/*
 * Turns the prizes authored on a roulette into the list the wheel shows, checked against the world
 * as it is at the call. The constructor prepares filters for speed upgrades, stack upgrades and
 * unlocked minion buildings; GetPrizes then walks the prizes in order and uses these filters to
 * see whether an upgrade or a minion is still worth offering. The result has one entry per
 * authored prize, so positions match the wheel's sectors.
 */
using Halyard.ECS.Runtime;
using Halyard.Tags.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Records;

namespace Ironbar.Game.Views.Popups;

/// <summary>
/// Builds the wheel's sectors from a roulette's prizes, swapping a prize that makes no sense any more
/// (nothing left to upgrade, every minion hired, a pet ticket already had) for the next reserve prize.
/// </summary>
public sealed class RoulettePrizeList
{
    /// <summary>
    /// The position here is also the slot in _minions, and the order decides which unhired minion
    /// is offered first.
    /// </summary>
    private static readonly HYTag[] MinionBuildings =
    [
        HYTags.Buildings__SoapMinion, HYTags.Buildings__BatteryMinion, HYTags.Buildings__FoodMinion, HYTags.Buildings__CookMinion,
        HYTags.Buildings__DishMinion, HYTags.Buildings__BasketballMinion, HYTags.Buildings__BoomboxMinion,
    ];

    private readonly EcsWorld _world;
    private readonly EcsFilter _upgradeSpeedFilter;
    private readonly EcsFilter _upgradeStackFilter;
    private readonly EcsFilter _buyMinionFilter;
    private readonly EcsPool<TagRef> _tagRefPool;
    private readonly EcsPool<MaxLevel> _maxLevelPool;
    private readonly EcsPool<Upgradable> _upgradablePool;
    private readonly EcsPool<UpgradablePrices> _pricesPool;
    private readonly PackedEntity[] _minions = new PackedEntity[MinionBuildings.Length];

    public RoulettePrizeList(EcsWorld world)
    {
        _world = world;
        // Both upgrade filters require Upgradable and UpgradablePrices, because CanUpgrade reads
        // them without checking.
        _upgradeSpeedFilter = world.Filter<UpgradeMovementSpeed>().Inc<Upgradable>().Inc<UpgradablePrices>().End();
        _upgradeStackFilter = world.Filter<UpgradeStackCapacity>().Inc<Upgradable>().Inc<UpgradablePrices>().End();
        _buyMinionFilter = world.Filter<TagRef>().Inc<Building>().Inc<BuyMinion>().Inc<Upgradable>().Exc<IsLocked>().End();
        _tagRefPool = world.GetPool<TagRef>();
        _maxLevelPool = world.GetPool<MaxLevel>();
        _upgradablePool = world.GetPool<Upgradable>();
        _pricesPool = world.GetPool<UpgradablePrices>();
    }

    public void GetPrizes(in Roulette roulette, int totalPetTickets, List<RoulettePrizeData> result)
    {
        result.Clear();
        var prizes = roulette.prizes ?? [];
        var reserves = roulette.reservePrizes ?? [];
        // Counts the reserves used in this call. With reserves A and B and three useless prizes,
        // the sectors get A, B and B, since the last one repeats. Reserves are not tested for
        // usefulness themselves.
        var reserve = 0;
        for (var i = 0; i < prizes.Length; i++)
        {
            var prize = prizes[i];
            var keep = prize.type switch
            {
                RoulettePrizeType.Cash or RoulettePrizeType.SkipAds => true,
                RoulettePrizeType.UpgradeSpeed => CanUpgrade(_upgradeSpeedFilter),
                RoulettePrizeType.UpgradeStack => CanUpgrade(_upgradeStackFilter),
                RoulettePrizeType.BuyMinion => TryFindUnhiredMinion(out prize.value),
                RoulettePrizeType.PetTicket => totalPetTickets <= 0,
                _ => throw new ArgumentOutOfRangeException(nameof(roulette), prize.type, "A roulette prize needs a type from Cash to PetTicket."),
            };
            // A kept minion prize now carries its building's entity index in value, which
            // RoulettePopUpView looks up to show it.
            if (keep)
            {
                result.Add(prize);
                continue;
            }
            // Without a reserve the prize stays as authored: a sector is never left empty.
            if (reserves.Length == 0) result.Add(prizes[i]);
            else if (reserve < reserves.Length) result.Add(reserves[reserve++]);
            else result.Add(reserves[^1]);
        }
    }

    private bool CanUpgrade(EcsFilter filter)
    {
        foreach (var entity in filter)
        {
            // The MaxLevel component decides if there is one, otherwise the number of prices: with
            // three prices, level 2 can still go up and level 3 cannot. The return inside the loop
            // lets the first entity answer for the whole filter.
            var max = _maxLevelPool.Has(entity) ? _maxLevelPool.Get(entity).level : _pricesPool.Get(entity).upgradePrices?.Length ?? 0;
            return _upgradablePool.Get(entity).currentLevel < max;
        }
        return false;
    }

    private bool TryFindUnhiredMinion(out int entityIndex)
    {
        // Cleared first, or a building that has left the filter since the last call could still be
        // found in its old slot.
        Array.Clear(_minions);
        foreach (var entity in _buyMinionFilter)
        {
            var tag = _tagRefPool.Get(entity).tag;
            for (var t = 0; t < MinionBuildings.Length; t++)
                if (tag == MinionBuildings[t]) _minions[t] = PackedEntity.Pack(_world, entity);
        }
        // Walks in table order, not filter order, passing over empty slots and minions already at
        // level 1 or more.
        for (var t = 0; t < _minions.Length; t++)
        {
            if (!_minions[t].Unpack(_world, out var minion) || _upgradablePool.Get(minion).currentLevel >= 1) continue;
            entityIndex = minion;
            return true;
        }
        // Just fills the out parameter; on false GetPrizes takes a reserve or the authored prize
        // instead.
        entityIndex = 0;
        return false;
    }
}
