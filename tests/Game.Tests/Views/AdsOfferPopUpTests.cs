/*
 * Drives the offer pop-ups end to end: an event asks for an offer, pointer clicks or direct view
 * calls answer it, and the scripted ads service decides how the ad ends. The constructor binds the
 * services, starts listening for the grant and deny events, and then spawns the views from the
 * content JSON. Whatever the views answer lands in _answers as an event name and an entity id,
 * which the tests compare as whole lists, so a missing, doubled or wrong answer fails. Tests pick
 * an offer by its index in Offers.
 */
using System.Numerics;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Halyard.UI.Runtime;
using Ironbar.Engine;
using Ironbar.Game.Ads;
using Ironbar.Game.Analytics;
using Ironbar.Game.Art;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Tests.Ads;
using Ironbar.Game.Tests.Data;
using Ironbar.Game.Views.Popups;
using Ironbar.Game.Views.Widgets;

namespace Ironbar.Game.Tests.Views;

/// <summary>The five shipped rewarded-ad offers, asked for as the world's systems ask, with a scripted ads service.</summary>
[Collection(EngineLoopCollection.Name)]
public sealed class AdsOfferPopUpTests : IDisposable
{
    /// <summary>
    /// The tests use these positions as plain numbers (0 buy minion, 1 double reward, 2 early
    /// unlock, 3 invite prisoner, 4 upgrade), so reordering the rows changes what they test.
    /// </summary>
    private static readonly (string File, string Root, HYScreen Screen, string Grant, string Deny)[] Offers =
    [
        ("BuyMinionForAds", "Buy Minion Offer", HYScreens.PopUps__BuyMinionForAds, "Ads/GrantBuyMinionReward", "Ads/DenyBuyMinionReward"),
        ("DoubleRewardForAds", "Double Reward Offer", HYScreens.PopUps__DoubleRewardForAds, "Ads/GrantDoubleRewardReward", "Ads/DenyDoubleRewardReward"),
        ("EarlyUnlockForAds", "Early Unlock Offer", HYScreens.PopUps__EarlyUnlockForAds, "Ads/GrantEarlyUnlockReward", "Ads/DenyEarlyUnlockReward"),
        ("InvitePrisonerForAds", "Invite Prisoner Offer", HYScreens.PopUps__InvitePrisonerForAds, "Ads/GrantInvitePrisonerReward", "Ads/DenyInvitePrisonerReward"),
        ("UpgradeParameterForAds", "Upgrade Offer", HYScreens.PopUps__UpgradeParameterForAds, "Ads/GrantUpgradeParameterReward", "Ads/DenyUpgradeParameterReward"),
    ];

    /// <summary>
    /// Both answers of all five offers are listened to, so an offer that answers with another's
    /// event is caught too.
    /// </summary>
    private static readonly HYEvent[] Answers =
    [
        HYEvents.Ads__GrantBuyMinionReward, HYEvents.Ads__DenyBuyMinionReward, HYEvents.Ads__GrantDoubleRewardReward, HYEvents.Ads__DenyDoubleRewardReward,
        HYEvents.Ads__GrantEarlyUnlockReward, HYEvents.Ads__DenyEarlyUnlockReward, HYEvents.Ads__GrantInvitePrisonerReward, HYEvents.Ads__DenyInvitePrisonerReward,
        HYEvents.Ads__GrantUpgradeParameterReward, HYEvents.Ads__DenyUpgradeParameterReward,
    ];

    private readonly ScriptedAds _ads = new();
    private readonly HYWorldsService _worlds = new();
    private readonly InterstitialControllerService _interstitial = new();
    private readonly List<string> _answers = new();
    private readonly ViewsHarness _h;
    private readonly GameObject[] _offers;

    public AdsOfferPopUpTests()
    {
        // The game registers the art kit's sprites before any screen loads.
        GeneratedAssetsSetup.EnsureRegistered();
        // The bindings are made while the harness is built, before any offer is spawned, so the
        // views find their services.
        _h = new ViewsHarness(c =>
        {
            c.Bind<IAdsService>(_ads);
            c.Bind<IHYWorldsService>(_worlds);
            c.Bind(_interstitial);
            c.Bind(new SendVideoAdsAnalyticsService());
        });
        foreach (var answer in Answers)
        {
            // The recorded line looks like "Ads/GrantBuyMinionReward 7" for entity id 7.
            var name = answer._Name;
            _h.Events.AddListener<PackedEntity>(answer, (_, entity) => _answers.Add($"{name} {entity.Id}"));
        }
        // ToArray spawns the offers here, once and in the order of Offers, so _offers[i] is the
        // screen described by Offers[i].
        _offers = Offers.Select(o => _h.Spawn(File.ReadAllText(RepositoryPaths.Of("content", "UI", o.File + ".json")), "UI/" + o.File)).ToArray();
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// The entity comes from the default world of the same service that the views are given, so
    /// they can unpack it.
    /// </summary>
    private PackedEntity NewEntity() => PackedEntity.Pack(_worlds.Default, _worlds.Default.NewEntity());

    /// <summary>
    /// One shared event carries the screen as an argument, so picking out its own requests is up to
    /// the receiving side.
    /// </summary>
    private void Request(int offer, PackedEntity entity) => _h.Events.Broadcast(HYEvents.Ads__RequestRewardedAdsPopUp, Offers[offer].Screen, entity);

    private HYScreenState State(int offer) => _h.UI.GetScreenState(Offers[offer].Screen);

    private UIWidget Widget(int offer, string path) => ViewsHarness.Find<UIWidget>(_offers[offer], path);

    /// <summary>
    /// Presses and releases at the centre of the widget's screen rectangle; x = 100 with width 80
    /// gives 140. Going through the pointer means that a button that is inactive or covered does
    /// not get the click.
    /// </summary>
    private void Click(int offer, string path)
    {
        var r = Widget(offer, path).Rect!.ScreenRect;
        var point = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        _h.Pointer(point, pressed: true);
        _h.Pointer(point, pressed: false);
    }

    /// <summary>
    /// A screen still on its way in counts as open, so tests need not wait for it to finish
    /// showing; one that is closing does not.
    /// </summary>
    private bool IsOpen(int offer) => State(offer) is HYScreenState.Showing or HYScreenState.Shown;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void ARequestOpensOnlyItsOwnOfferAndTheWatchedAdGrantsItsEntity(int offer)
    {
        var entity = NewEntity();

        Request(offer, entity);
        // Taken before the click, because accepting closes the offer again. ToArray fixes the
        // result now; a lazy query would look at the screens only in the assertion.
        var open = Enumerable.Range(0, Offers.Length).Where(IsOpen).ToArray();
        Click(offer, "Panel/Accept");
        _ads.Complete();
        // The ad reports being hidden after it was completed; the single expected answer shows
        // that this adds no deny to the grant.
        _ads.HideEarly();

        Assert.Equal([offer], open);
        Assert.Equal([$"{Offers[offer].Grant} {entity.Id}"], _answers);
        Assert.False(IsOpen(offer));
        Assert.Single(_ads.Shown);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(4)]
    public void AnAdClosedEarlyDeniesOnceAndALaterCompletionIsNotHeard(int offer)
    {
        var entity = NewEntity();
        Request(offer, entity);

        Click(offer, "Panel/Accept");
        // The reverse order of the test above: the early close settles the request with a deny,
        // and the completion that follows must not add a grant.
        _ads.HideEarly();
        _ads.Complete();

        Assert.Equal([$"{Offers[offer].Deny} {entity.Id}"], _answers);
    }

    [Fact]
    public void AnAdThatFailsToDisplayGrantsAndOneThatWillNotStartRefuses()
    {
        var first = NewEntity();
        Request(0, first);
        Click(0, "Panel/Accept");
        // The first offer is settled by the display failure before ShowResult changes, so the two
        // outcomes do not mix: a failed display grants, an ad that does not start denies.
        _ads.FailToDisplay();
        _ads.ShowResult = false;
        var second = NewEntity();
        Request(0, second);
        Click(0, "Panel/Accept");

        Assert.Equal([$"Ads/GrantBuyMinionReward {first.Id}", $"Ads/DenyBuyMinionReward {second.Id}"], _answers);
        Assert.False(IsOpen(0));
    }

    [Fact]
    public void ATicketGrantsAtOnceWithoutAnAdAndTheAcceptIconShowsIt()
    {
        _h.Inventory.AddResource(HYTags.Ads__SkipRewardedAds, 1);
        var entity = NewEntity();
        Request(4, entity);
        // Read before the click, since accepting spends the single ticket that makes the icon a
        // ticket.
        var icon = Widget(4, "Panel/Accept/Icon").Image!.Sprite?.Name;

        Click(4, "Panel/Accept");

        Assert.Equal("Icon/Ticket", icon);
        Assert.Equal([$"Ads/GrantUpgradeParameterReward {entity.Id}"], _answers);
        Assert.Empty(_ads.Shown);
        Assert.Equal(0, _h.Inventory.GetResource(HYTags.Ads__SkipRewardedAds));
        // The ticket is gone, so the same offer asked for again falls back to the clapper icon.
        Request(4, entity);
        Assert.Equal("Icon/Clapper", Widget(4, "Panel/Accept/Icon").Image!.Sprite?.Name);
    }

    [Fact]
    public void WithoutAReadyAdTheOffersStayClosedAndTheDoubleRewardAloneAnswersWithADeny()
    {
        _ads.RewardedReady = false;
        var entity = NewEntity();

        // Five requests go out and one answer is expected, the double reward's deny; the other
        // four stay silent.
        for (var i = 0; i < Offers.Length; i++) Request(i, entity);

        Assert.DoesNotContain(true, Enumerable.Range(0, Offers.Length).Select(IsOpen));
        Assert.Equal([$"Ads/DenyDoubleRewardReward {entity.Id}"], _answers);
        // The refused requests must not leave the interstitial timer paused, as no pop-up is there
        // to release it.
        Assert.False(_interstitial.IsTimerPaused());
    }

    [Fact]
    public void TheCloseButtonShowsOnTheFirstFrameAfterThreeSecondsAndRefuses()
    {
        var entity = NewEntity();
        Request(0, entity);
        var close = Widget(0, "Panel/Close");

        // The steps add up to 2.9 and then 3.1 seconds, one on either side of the three-second
        // delay. The flag is stored because the button's state changes with the second step.
        _h.Host.StepSeconds(2.9f);
        var early = close.Rect!.ActiveInHierarchy;
        _h.Host.StepSeconds(0.2f);
        Click(0, "Panel/Close");

        Assert.False(early);
        Assert.Equal([$"Ads/DenyBuyMinionReward {entity.Id}"], _answers);
        Assert.False(IsOpen(0));
    }

    [Fact]
    public void RefusingTheDoubleRewardDeniesEveryRequestForFiveMinutesButWatchingStartsNoCooldown()
    {
        var pile = NewEntity();
        Request(1, pile);
        Click(1, "Panel/Accept");
        // Closing the ad early is a deny but no refusal of the offer, so the next request must
        // open it again at once.
        _ads.HideEarly();
        Request(1, pile);
        var reopenedAfterEarlyClose = IsOpen(1);
        // Waits past the three-second delay of the close button; an earlier click would hit
        // nothing and no cooldown would start.
        _h.Host.StepSeconds(3.1f);
        Click(1, "Panel/Close");
        // Drops the denies from the early close and the close button, which leaves the list for
        // what happens around the cooldown.
        _answers.Clear();

        // 290 seconds lie within the 300-second cooldown, so this request is denied. The further
        // 11 make 301, and the next request opens the offer without adding an answer.
        _h.Host.StepSeconds(290f);
        Request(1, pile);
        var openWithinCooldown = IsOpen(1);
        _h.Host.StepSeconds(11f);
        Request(1, pile);

        Assert.True(reopenedAfterEarlyClose);
        Assert.False(openWithinCooldown);
        Assert.Equal([$"Ads/DenyDoubleRewardReward {pile.Id}"], _answers);
        Assert.True(IsOpen(1));
    }

    [Fact]
    public void TheDoubleRewardShowsWhatThePileHoldsAndTwiceThat()
    {
        var world = _worlds.Default;
        var container = world.NewEntity();
        // The assignment yields the new list itself, so objects and the component share it and the
        // items added below reach the container.
        var objects = world.GetPool<ObjectsContainer>().Add(container).objectsPackedEntities = new List<PackedEntity>();
        foreach (var count in new[] { 2, 3, 5 })
        {
            var item = world.NewEntity();
            world.GetPool<PickResourceCount>().Add(item).count = count;
            objects.Add(PackedEntity.Pack(world, item));
        }

        Request(1, PackedEntity.Pack(world, container));

        // The counts 2 + 3 + 5 give 10, and the doubled figure is 20; the number of items, 3,
        // plays no part.
        Assert.Equal(("10", "20"), (Widget(1, "Panel/Old").Text!.Value, Widget(1, "Panel/New").Text!.Value));
    }

    [Fact]
    public void TheUpgradeOfferNamesTheUpgradeAndItsPlacementAndKeepsItsTitleForAGoneEntity()
    {
        var world = _worlds.Default;
        var speed = world.NewEntity();
        world.GetPool<UpgradeMovementSpeed>().Add(speed);
        // The empty path stands for the spawned root, where the view sits.
        var view = ViewsHarness.Find<UpgradeParameterForAdsPopUpView>(_offers[4], "");

        Request(4, PackedEntity.Pack(world, speed));
        // Stored as a pair before the entity is deleted, because the placement changes afterwards.
        var asked = (Widget(4, "Panel/Title").Text!.Value, view.GetPlacement());
        world.DelEntity(speed);
        // With the entity gone the refresh keeps the title it had, while the placement falls back
        // to the general one.
        view.UpdateView();

        Assert.Equal(("Speed", UpgradeParameterForAdsPopUpView.SpeedPlacement), asked);
        Assert.Equal(("Speed", UpgradeParameterForAdsPopUpView.AnyPlacement), (Widget(4, "Panel/Title").Text!.Value, view.GetPlacement()));
    }

    [Fact]
    public void TheInterstitialStaysPausedUntilTheLastOpenPopUpClosesTheDoubleRewardsQuickDenyIncluded()
    {
        Request(0, NewEntity());
        Request(4, NewEntity());
        // With no ad ready the double reward denies at once instead of opening. That must not
        // release the pause that offers 0 and 4 still hold.
        _ads.RewardedReady = false;
        Request(1, NewEntity());
        var afterQuickDeny = _interstitial.IsTimerPaused();
        _ads.RewardedReady = true;
        // Both lie at the same place on the screen: accepted through their views.
        ViewsHarness.Find<AdsPopUpView>(_offers[4], "").ShowAds();
        // Closes offer 4 while offer 0 is still open, so the timer stays paused; it may run again
        // once offer 0 completes below.
        _ads.Complete();
        var afterOneClosed = _interstitial.IsTimerPaused();
        ViewsHarness.Find<AdsPopUpView>(_offers[0], "").ShowAds();
        _ads.Complete();

        Assert.Equal((true, true), (afterQuickDeny, afterOneClosed));
        Assert.False(_interstitial.IsTimerPaused());
    }
}
