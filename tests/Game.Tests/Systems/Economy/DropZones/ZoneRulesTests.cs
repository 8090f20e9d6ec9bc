/*
 * Steps a world holding the zone rule, affordability, storage display and zone graphic systems,
 * and checks the components and engine objects they leave behind. The tests build an entity from
 * just the components a rule reads, run a step, then change one value and step again to see the
 * result follow. Disabled<ItemsDropZone> stands for a zone that takes nothing, and EnoughCash for
 * one whose next level the inventory can pay. The systems work out both marks again as the world
 * runs, so a test alters the cause and never the mark itself.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Ironbar.Engine;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Records;
using Ironbar.Game.Systems.Economy.DropZones;
using Ironbar.Game.Tests.Data;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Tests.Systems.Economy.DropZones;

/// <summary>When a zone takes nothing, whether its level is affordable, how a storage shows what it holds, how an upgradable zone looks.</summary>
[Collection(EngineLoopCollection.Name)]
public sealed class ZoneRulesTests : IDisposable
{
    private readonly ItemsWorld _w = new();

    public ZoneRulesTests() => _w.With(
        new DropZoneEnablingSystem(),
        new ShowStorageResourcesSystem(),
        new UpdateUpgradableDropZoneGraphicSystem(),
        new DropZoneEnoughCashSystem());

    public void Dispose() => _w.Dispose();

    public static TheoryData<string> TakesNothingRules => new()
    {
        "object off", "last level", "prisoner busy", "storage off", "zone full", "generator full", "none",
    };

    [Theory]
    [MemberData(nameof(TakesNothingRules))]
    public void EachRuleAloneSwitchesAZoneOffAndItComesBackOnceTheRuleNoLongerHolds(string rule)
    {
        var zone = _w.Object("Zone");
        // The starting zone breaks no rule: 4 items paid towards a price of 5, at level 1 with two
        // prices. Each case below then adds a single reason to switch it off.
        _w.Add<ItemsDropZone>(zone).itemsCount = 4;
        _w.Add<Upgradable>(zone).currentLevel = 1;
        _w.Add<UpgradablePrices>(zone).upgradePrices = [new UpgradePrice { value = 5 }, new UpgradePrice { value = 5 }];
        Action undo = () => { };
        switch (rule)
        {
            case "object off":
                _w.Get<GameObjectRef>(zone).instance.SetActive(false);
                undo = () => _w.Get<GameObjectRef>(zone).instance.SetActive(true);
                break;
            case "last level":
                // The current level is 1, so a maximum of 1 is already reached, while 2 leaves one
                // level to go.
                _w.Add<MaxLevel>(zone).level = 1;
                undo = () => _w.Get<MaxLevel>(zone).level = 2;
                break;
            case "prisoner busy":
                var prisoner = _w.Object("Prisoner");
                // The running Timer is what makes the prisoner busy; the undo removes it and
                // leaves the prisoner attached.
                _w.Add<Timer>(prisoner).time = 5;
                _w.Add<HasAttached<Prisoner>>(zone).attachedEntity = _w.Pack(prisoner);
                undo = () => _w.Del<Timer>(prisoner);
                break;
            case "storage off":
                _w.Add<Disabled<Storage>>(zone);
                undo = () => _w.Del<Disabled<Storage>>(zone);
                break;
            case "zone full":
                // The zone holds 4, so a limit of 4 is full and a limit of 5 has room for one
                // more.
                _w.Add<ObjectsContainerCountLimit>(zone).limit = 4;
                undo = () => _w.Get<ObjectsContainerCountLimit>(zone).limit = 5;
                break;
            case "generator full":
                var generator = _w.Object("Generator");
                // Two bars against a limit of 2 fill the generator; taking one out in the undo
                // leaves 1 of 2.
                _w.Add<ObjectsContainer>(generator).objectsPackedEntities = [_w.Pack(_w.Object("Bar")), _w.Pack(_w.Object("Bar"))];
                _w.Add<ObjectsContainerCountLimit>(generator).limit = 2;
                _w.Add<HasAttached<ResourceGenerator>>(zone).attachedEntity = _w.Pack(generator);
                undo = () => _w.Items(generator).RemoveAt(0);
                break;
        }

        _w.Step();
        // The "none" case is the control: it shows that the starting zone is on, so a switched-off
        // zone is down to its rule.
        Assert.Equal(rule != "none", _w.Has<Disabled<ItemsDropZone>>(zone));

        undo();
        _w.Step();
        Assert.False(_w.Has<Disabled<ItemsDropZone>>(zone));
    }

    [Fact]
    public void AZoneNotBuiltYetTakesPaymentWhileTheGeneratorItIsAttachedToIsFull()
    {
        var zone = _w.Object("Court");
        _w.Add<ItemsDropZone>(zone);
        // At level 0 nothing is built yet, so the full shelf must not block the payment that would
        // build it.
        _w.Add<Upgradable>(zone).currentLevel = 0;
        _w.Add<UpgradablePrices>(zone).upgradePrices = [new UpgradePrice { value = 300 }, new UpgradePrice { value = 600 }];
        var shelf = _w.Object("Ball Shelf");
        _w.Add<ObjectsContainer>(shelf).objectsPackedEntities = [_w.Pack(_w.Object("Ball")), _w.Pack(_w.Object("Ball"))];
        _w.Add<ObjectsContainerCountLimit>(shelf).limit = 2;
        _w.Add<HasAttached<ResourceGenerator>>(zone).attachedEntity = _w.Pack(shelf);

        _w.Step();
        Assert.False(_w.Has<Disabled<ItemsDropZone>>(zone));

        // Built, it waits for the full shelf like any zone that feeds one.
        _w.Get<Upgradable>(zone).currentLevel = 1;
        _w.Step();
        Assert.True(_w.Has<Disabled<ItemsDropZone>>(zone));
    }

    [Theory]
    [InlineData(0, 8)]
    [InlineData(0, 299)]
    [InlineData(1, 8)]
    [InlineData(2, 899)]
    public void ACourtPaidInCashTakesPaymentPastTheLimitOfTheBallsItHolds(int level, int paid)
    {
        var court = _w.Object("Court");
        // The count here is cash while the limit of 8 is for balls, so 8 paid must not read as
        // full. The larger amounts stop one short of the level's price: 299 of 300 at level 0 and
        // 899 of 900 at level 2.
        _w.Add<ItemsDropZone>(court) = new ItemsDropZone { availableTags = [HYTags.Items__Cash], itemsCount = paid };
        _w.Add<Upgradable>(court).currentLevel = level;
        _w.Add<UpgradablePrices>(court).upgradePrices = [new UpgradePrice { value = 300 }, new UpgradePrice { value = 600 }, new UpgradePrice { value = 900 }];
        _w.Add<ObjectsContainer>(court).objectsPackedEntities = [];
        _w.Add<ObjectsContainerCountLimit>(court).limit = 8;

        _w.Step();
        Assert.False(_w.Has<Disabled<ItemsDropZone>>(court));
    }

    [Theory]
    [InlineData(0, 0, 10, 10, true)]
    [InlineData(0, 4, 6, 10, true)]
    [InlineData(0, 4, 5, 10, false)]
    [InlineData(1, 0, 20, 20, true)]
    [InlineData(1, 0, 19, 20, false)]
    [InlineData(2, 0, 1000, 20, false)]
    public void AZoneIsAffordableWhenTheCashCoversWhatIsStillMissingForItsLevel(int level, int paid, int cash, int secondPrice, bool affordable)
    {
        var zone = _w.Object("Zone");
        _w.Add<ItemsDropZone>(zone).itemsCount = paid;
        _w.Add<Upgradable>(zone).currentLevel = level;
        // What is missing is the price at the current level less what was paid: at level 0 with 4
        // paid it is 10 - 4 = 6, so 6 in cash is enough and 5 is not. Level 2 is past the two
        // prices, so even 1000 buys nothing.
        _w.Add<UpgradablePrices>(zone).upgradePrices = [new UpgradePrice { value = 10 }, new UpgradePrice { value = secondPrice }];
        _w.Inventory.Cash = cash;

        _w.Step();
        Assert.Equal(affordable, _w.Has<EnoughCash>(zone));

        // Turns the cash the other way to show that the mark is both added and removed; at level 2
        // it stays absent, as there is no price left to meet.
        _w.Inventory.Cash = affordable ? 0 : 10_000;
        _w.Step();
        Assert.Equal(!affordable && level < 2, _w.Has<EnoughCash>(zone));
    }

    [Fact]
    public void AStorageShowsOneObjectPerStoredItemAndLetsItsOldestGoFirst()
    {
        var storage = _w.Object("Storage");
        _w.Add<Storage>(storage);
        _w.Add<ItemsDropZone>(storage).itemsCount = 3;
        _w.Add<ObjectsContainer>(storage).objectsPackedEntities = new();
        _w.Add<ShowStorageResources>(storage) = new ShowStorageResources { showPrefab = ItemsWorld.Box, showPrefabContainer = new GameObject("Shelf").Transform };
        _w.Step();
        Assert.Equal(3, _w.Items(storage).Count);
        Assert.True(_w.Has<NeedSort>(storage));

        _w.Get<ItemsDropZone>(storage).itemsCount = 5;
        _w.Step();
        Assert.Equal(5, _w.Items(storage).Count);
        // Copied to arrays because the live list shrinks in the next step and a lazy query would
        // then read the shortened list.
        var firstThree = _w.Items(storage).Take(3).ToArray();
        var lastTwo = _w.Items(storage).Skip(3).ToArray();

        _w.Get<ItemsDropZone>(storage).itemsCount = 2;
        _w.Step();
        // Going from 5 to 2 takes three objects from the front, so the two added last stay, in
        // their order.
        Assert.Equal(lastTwo, _w.Items(storage));
        Assert.All(firstThree, shown => Assert.True(_w.Has<DespawnedItem>(shown.Id)));
    }

    [Theory]
    [InlineData(false, false, true, false, "7")]
    [InlineData(true, false, false, false, "")]
    [InlineData(true, true, true, true, "7")]
    public void AnUpgradableZoneShowsWhatIsLeftToPayUnlessItsLockHidesItAndAnEarlyUnlockOfferShowsItsBadgeInstead(
        bool locked, bool adReady, bool floorShown, bool badgeShown, string text)
    {
        var zone = _w.Object("Zone");
        _w.Add<ItemsDropZone>(zone).itemsCount = 3;
        _w.Add<Upgradable>(zone);
        _w.Add<UpgradablePrices>(zone).upgradePrices = [new UpgradePrice { value = 10 }];
        _w.Add<EarlyUnlockable>(zone);
        if (locked) _w.Add<IsLocked>(zone);
        _w.Ads.RewardedReady = adReady;
        var floor = new GameObject("Floor");
        // Floor and badge start hidden, so finding either one active proves that a system showed
        // it.
        floor.SetActive(false);
        var badge = new GameObject("Early unlock");
        badge.SetActive(false);
        var label = new Ironbar.Engine.UI.RectTransform("Label");
        var fillText = label.Add<Ironbar.Engine.UI.Text>();
        _w.Add<ItemDropZoneGraphic>(zone) = new ItemDropZoneGraphic { graphic = floor, earlyUnlockGraphic = badge, fillText = fillText };

        _w.Step(20);

        Assert.Equal(floorShown, floor.ActiveSelf);
        Assert.Equal(badgeShown, badge.ActiveSelf);
        // The badge takes the place of the label, not of its text: with an offer ready the label
        // is hidden but still holds 7, from a price of 10 with 3 paid. Locked without an offer,
        // the text stays empty.
        Assert.Equal(!badgeShown, label.ActiveSelf);
        Assert.Equal(text, fillText.Value);
    }

    [Fact]
    public void AFloorGraphicHiddenInTheMiddleOfItsPopInStillGrowsBackToItsFirstSeenScale()
    {
        var zone = _w.Object("Zone");
        _w.Add<ItemsDropZone>(zone);
        _w.Add<Upgradable>(zone);
        _w.Add<UpgradablePrices>(zone).upgradePrices = [new UpgradePrice { value = 10 }];
        var floor = new GameObject("Floor");
        // A scale of 3 differs from the usual 1, so growing back to a default size would fail the
        // test.
        floor.Transform.LocalScale = new Vector3(3f);
        floor.SetActive(false);
        _w.Add<ItemDropZoneGraphic>(zone).graphic = floor;
        _w.Step(3);

        // Locked half-way through the pop-in, and unlocked again.
        _w.Add<IsLocked>(zone);
        _w.Step();
        Assert.False(floor.ActiveSelf);
        _w.Del<IsLocked>(zone);
        _w.Step(30);

        Assert.True(floor.ActiveSelf);
        Assert.Equal(new Vector3(3f), floor.Transform.LocalScale);
    }
}
