/*
 * Tests when a zone offers a rewarded ad, when the pop-up is requested, and what a grant does to
 * the price paid so far. The systems mark a zone with DropZoneForRewardedAds while an ad is ready
 * and cash cannot cover the rest of its price, and a player standing still in a marked zone
 * triggers the request. Zone builds a zone of either kind, Enter and Leave move the player, and
 * the test broadcasts the grant. Cash payment and level-up run in the same world, so each test can
 * tell a paid level from a granted one.
 */
using Halyard.ECS.Physics3D.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Halyard.UI.Runtime;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Data.Loading;
using Ironbar.Game.Data.Records;
using Ironbar.Game.Data.Timers;
using Ironbar.Game.Systems.Economy.DropZones;
using Ironbar.Game.Systems.Economy.Upgrades;
using Ironbar.Game.Tests.Data;

namespace Ironbar.Game.Tests.Systems.Economy.Upgrades;

/// <summary>
/// A speed zone and a buy-minion zone offering ads, with the real cash payment and level-up, and the ad pop-up
/// stood in for by the test: it records each request and answers with a grant when asked to.
/// </summary>
[Collection(EngineLoopCollection.Name)]
public sealed class RewardedAdOfferTests : IDisposable
{
    private readonly ItemsWorld _w = new();
    private readonly int _player;
    private readonly List<(HYScreen Screen, PackedEntity Zone)> _requests = new();

    public RewardedAdOfferTests()
    {
        // Gives the cash items that move into a zone the prefab they are made from.
        _w.Container.Bind(DataAssetLoader.Load<TagPrefabMap>(
            """{ "tagPrefabPairs": [ { "tag": "Items/Cash", "prefab": "GameResource/Cash" } ] }""", "tag prefab map"));
        _w.Events.AddListener<HYScreen, PackedEntity>(HYEvents.Ads__RequestRewardedAdsPopUp, (_, screen, zone) => _requests.Add((screen, zone)));
        // Affordability is judged before the offer, and the level-up comes last. A zone that
        // levels up is therefore judged at its new price only in the next step.
        _w.With(
            new DropZoneEnoughCashSystem(),
            new CheckDropZoneForRewardedAdsSystem<UpgradeMovementSpeed>(),
            new CheckDropZoneForRewardedAdsSystem<BuyMinion>(),
            new DropZoneRequestRewardedAdSystem<UpgradeMovementSpeed>(popUpScreen: HYScreens.PopUps__UpgradeParameterForAds),
            new DropZoneRequestRewardedAdSystem<BuyMinion>(popUpScreen: HYScreens.PopUps__BuyMinionForAds),
            new StartDropItemsSystem(),
            new DropStackItemSystem(),
            new DroppingStackItemSystem(),
            new EndDropStackItemSystem(),
            new StopDropItemsSystem(),
            new UpgradeParameterByAdsSystem(),
            new DropZoneUpgradeSystem());
        _player = _w.Object("Player", new System.Numerics.Vector3(0, 0, -3));
        _w.Add<Player>(_player);
        _w.Ads.RewardedReady = true;
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Each price belongs to one level, so a zone with a single price is finished at level 1. The
    /// component T decides which pair of ad systems looks after it.
    /// </summary>
    private int Zone<T>(params int[] prices) where T : struct
    {
        var zone = _w.Object("Zone");
        _w.Add<T>(zone);
        _w.Add<Upgradable>(zone);
        _w.Add<UpgradablePrices>(zone).upgradePrices = Array.ConvertAll(prices, p => new UpgradePrice { value = p });
        _w.Add<ItemsDropZone>(zone).availableTags = [HYTags.Items__Cash];
        _w.Add<ItemDropZoneGraphic>(zone);
        return zone;
    }

    /// <summary>
    /// Gives the enter event for one step only; the contact stays until Leave, so further steps
    /// count as the same visit.
    /// </summary>
    private void Enter(int zone)
    {
        _w.Add<HYTrigger3D_Enter>(zone).Other.Add(_w.Pack(_player));
        _w.Touch(zone, _player);
        _w.Step();
        _w.Del<HYTrigger3D_Enter>(zone);
    }

    /// <summary>
    /// Ends the contact first and then gives the exit event for one step, which closes the visit.
    /// </summary>
    private void Leave(int zone)
    {
        _w.Untouch(zone);
        _w.Add<HYTrigger3D_Exit>(zone).Other.Add(_w.Pack(_player));
        _w.Step();
        _w.Del<HYTrigger3D_Exit>(zone);
    }

    /// <summary>
    /// Of the price of 50, 10 is already paid, so 40 is left. Cash of 30 falls short: the ad is
    /// offered and the 30 stays. Cash of 50 covers it: 40 is taken, 10 is left and the zone reaches
    /// level 1.
    /// </summary>
    [Theory]
    [InlineData(30, true, 30)]
    [InlineData(50, false, 10)]
    public void AZoneOffersAnAdOnlyWhileTheRestOfItsPriceIsNotAffordableAndThenTakesNoCash(int cash, bool offered, int left)
    {
        var zone = Zone<UpgradeMovementSpeed>(50);
        _w.Get<ItemsDropZone>(zone).itemsCount = 10;
        _w.Inventory.Cash = cash;

        Enter(zone);
        // Long enough for the cash to drop item by item and for the level to follow.
        _w.Step(200);

        Assert.Equal(offered, _w.Has<DropZoneForRewardedAds>(zone));
        Assert.Equal(left, _w.Inventory.Cash);
        Assert.Equal(offered ? 0 : 1, _w.Get<Upgradable>(zone).currentLevel);
    }

    [Fact]
    public void TheMarkGoesWhenCashCoversThePriceOrNoAdIsReadyAndAFinishedTableIsNeverOffered()
    {
        var zone = Zone<UpgradeMovementSpeed>(50);
        var finished = Zone<UpgradeMovementSpeed>(50);
        // Its only price is used up, so there is nothing left to offer, with or without a ready
        // ad.
        _w.Get<Upgradable>(finished).currentLevel = 1;
        _w.Step();
        Assert.True(_w.Has<DropZoneForRewardedAds>(zone));
        Assert.False(_w.Has<DropZoneForRewardedAds>(finished));

        _w.Ads.RewardedReady = false;
        _w.Step();
        Assert.False(_w.Has<DropZoneForRewardedAds>(zone));

        _w.Ads.RewardedReady = true;
        _w.Step();
        Assert.True(_w.Has<DropZoneForRewardedAds>(zone));
        // Exactly the price is enough: the mark goes when cash equals what is left to pay.
        _w.Inventory.Cash = 50;
        _w.Step();
        Assert.False(_w.Has<DropZoneForRewardedAds>(zone));
        Assert.False(_w.Has<DropZoneForRewardedAds>(finished));
    }

    [Fact]
    public void StandingStillInAnOfferingZoneRequestsOncePerVisitAndWalkingRequestsNothing()
    {
        var zone = Zone<BuyMinion>(100);
        // Walking holds the request back without using up the visit: once the player stops, the
        // next step sends it.
        _w.Add<IsMoving>(_player);
        Enter(zone);
        _w.Step(5);
        Assert.Empty(_requests);

        _w.Del<IsMoving>(_player);
        _w.Step();
        Assert.Equal([(HYScreens.PopUps__BuyMinionForAds, _w.Pack(zone))], _requests);
        _w.Step(20);
        Assert.Single(_requests);

        // Leaving makes the zone ready to ask again, so the second visit brings the second
        // request.
        Leave(zone);
        Enter(zone);
        _w.Step();
        Assert.Equal(2, _requests.Count);
    }

    [Fact]
    public void AGrantPaysTheWholeCurrentPriceWithoutRefundingWhatWasPaidAndTheLevelFollowsNextStep()
    {
        var zone = Zone<UpgradeMovementSpeed>(100, 200);
        // Of the first price of 100, 30 is paid. The grant raises the count to 100, not 130, and
        // the 30 does not return as cash.
        _w.Get<ItemsDropZone>(zone).itemsCount = 30;
        _w.Step();

        _w.Events.Broadcast(HYEvents.Ads__GrantUpgradeParameterReward, _w.Pack(zone));
        // Checked before any step, because the grant is handled during the broadcast. The level-up
        // that empties the count needs the step below.
        Assert.Equal(100, _w.Get<ItemsDropZone>(zone).itemsCount);
        _w.Step();

        Assert.Equal(1, _w.Get<Upgradable>(zone).currentLevel);
        Assert.Equal(0, _w.Get<ItemsDropZone>(zone).itemsCount);
        Assert.Equal(0, _w.Inventory.Cash);
        // Paid in full the zone was affordable for a step; at the next level it offers again.
        _w.Step();
        Assert.True(_w.Has<DropZoneForRewardedAds>(zone));
    }

    [Fact]
    public void AGrantForAStaleHandleANonZoneOrAFinishedZoneChangesNothing()
    {
        var finished = Zone<UpgradeMovementSpeed>(100);
        _w.Get<Upgradable>(finished).currentLevel = 1;
        _w.Get<ItemsDropZone>(finished).itemsCount = 7;
        // A drop zone without Upgradable or prices, so there is no current price for a grant to
        // fill in.
        var plain = _w.Object("Plain");
        _w.Add<ItemsDropZone>(plain).itemsCount = 3;
        var gone = Zone<UpgradeMovementSpeed>(100);
        // Packed before the entity is deleted. The handle must not reach a zone created
        // afterwards, even one that takes over the freed id.
        var stale = _w.Pack(gone);
        _w.World.DelEntity(gone);
        var reused = Zone<UpgradeMovementSpeed>(100);

        _w.Events.Broadcast(HYEvents.Ads__GrantUpgradeParameterReward, _w.Pack(finished));
        _w.Events.Broadcast(HYEvents.Ads__GrantUpgradeParameterReward, _w.Pack(plain));
        _w.Events.Broadcast(HYEvents.Ads__GrantUpgradeParameterReward, stale);

        Assert.Equal(7, _w.Get<ItemsDropZone>(finished).itemsCount);
        Assert.Equal(3, _w.Get<ItemsDropZone>(plain).itemsCount);
        Assert.Equal(0, _w.Get<ItemsDropZone>(reused).itemsCount);
    }
}
