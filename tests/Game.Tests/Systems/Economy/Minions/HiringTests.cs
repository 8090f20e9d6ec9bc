/*
 * Follows the purchase of a minion from payment to the order its spawner receives. Every test
 * starts with a zone that has 30 of its price of 100 paid and is linked to a disabled spawner. The
 * count is then completed by cash or by an ad grant, or a saved level is supplied, and a step
 * turns that into level 1 and a spawn order. Grants arrive as events and act during the broadcast,
 * while levels and orders change only when the systems run.
 */
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Records;
using Ironbar.Game.Systems.Economy.Links;
using Ironbar.Game.Systems.Economy.Minions;
using Ironbar.Game.Systems.Economy.Spawners;
using Ironbar.Game.Systems.Economy.Upgrades;
using Ironbar.Game.Tests.Data;
using Ironbar.Game.Tests.Systems.Economy.Upgrades;

namespace Ironbar.Game.Tests.Systems.Economy.Minions;

/// <summary>A buy-minion zone bought with cash or with a watched ad, through the level-up and the order to its spawner.</summary>
[Collection(EngineLoopCollection.Name)]
public sealed class HiringTests
{
    private readonly EconomyWorld _w = new();
    private readonly HYEventsService _events = new();
    private readonly RecordingInventory _inventory = new();
    private readonly int _zone;
    private readonly int _spawner;

    public HiringTests()
    {
        // The event service and the recording inventory are handed to the world as services, so
        // the tests can broadcast to the systems and see what was added to the inventory.
        _w.With([_events, _inventory, new RecordingAudio()],
            new SetStartLevelSystem(),
            new BuyMinionByAdsSystem(),
            new DropZoneUpgradeSystem(),
            new SpawnAfterUpgradeSystem<BuyMinion>(),
            new ResetStatesSystem());
        _spawner = _w.Object("Minion spawner");
        _w.Add<ObjectSpawner>(_spawner);
        _w.Add<MinionGenerator>(_spawner);
        // The spawner starts disabled so that a test can tell whether the order also switched it
        // on.
        _w.Add<Disabled<ObjectSpawner>>(_spawner);
        _zone = _w.Object("Buy minion");
        _w.Add<BuyMinion>(_zone);
        _w.Add<Upgradable>(_zone);
        _w.Add<UpgradablePrices>(_zone).upgradePrices = [new UpgradePrice { value = 100 }];
        _w.Add<ItemsDropZone>(_zone).itemsCount = 30;
        _w.Add<HasAttached<ResourceGenerator>>(_zone).attachedEntity = _w.Pack(_spawner);
    }

    /// <summary>
    /// An order counts only if all three hold: a SpawnCount is present, it asks for exactly one
    /// minion, and the spawner is no longer disabled.
    /// </summary>
    private bool Ordered => _w.Has<SpawnCount>(_spawner) && _w.Get<SpawnCount>(_spawner).count == 1 && !_w.Has<Disabled<ObjectSpawner>>(_spawner);

    [Fact]
    public void PayingTheRestOfThePriceHiresOneMinion()
    {
        // With 30 of 100 paid a step must change nothing, so the order further down can only come
        // from the full count.
        _w.Step();
        Assert.False(Ordered);

        _w.Get<ItemsDropZone>(_zone).itemsCount = 100;
        _w.Step();

        Assert.Equal(1, _w.Get<Upgradable>(_zone).currentLevel);
        Assert.True(Ordered);
    }

    [Fact]
    public void AnAdGrantWithThirtyOfAHundredPaidFillsTheCountToAHundredAndHiresAtTheNextStepWithoutRefund()
    {
        _events.Broadcast(HYEvents.Ads__GrantBuyMinionReward, _w.Pack(_zone));
        // No step has run yet: the broadcast itself raises the count from 30 to 100, and the
        // purchase waits for the next step.
        Assert.Equal(100, _w.Get<ItemsDropZone>(_zone).itemsCount);
        Assert.False(Ordered);

        _w.Step();

        Assert.Equal(1, _w.Get<Upgradable>(_zone).currentLevel);
        Assert.True(Ordered);
        // The 30 already paid are not handed back, although the ad completed the purchase.
        Assert.Empty(_inventory.Added);
    }

    [Fact]
    public void AfterARestartTheSavedLevelHiresTheMinionAgain()
    {
        // The level comes from StartLevel and not from payment; the count is still 30, below the
        // price.
        _w.Add<StartLevel>(_zone).level = 1;

        _w.Step();

        Assert.True(Ordered);
    }

    [Fact]
    public void AGrantForABoughtZoneOrAStaleHandleDoesNothing()
    {
        _w.Get<Upgradable>(_zone).currentLevel = 1;
        _events.Broadcast(HYEvents.Ads__GrantBuyMinionReward, _w.Pack(_zone));
        var gone = _w.Object("Gone");
        var stale = _w.Pack(gone);
        // Packed before the deletion, the handle now refers to an entity that no longer exists,
        // and the broadcast must get through without throwing.
        _w.World.DelEntity(gone);
        _events.Broadcast(HYEvents.Ads__GrantBuyMinionReward, stale);

        // Both broadcasts are covered by this one check: a grant that took effect would have
        // raised the count to 100.
        Assert.Equal(30, _w.Get<ItemsDropZone>(_zone).itemsCount);
    }
}
