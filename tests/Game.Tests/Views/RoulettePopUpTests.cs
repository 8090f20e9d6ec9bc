/*
 * Runs the roulette pop-up built from content/UI/Roulette.json against a roulette entity in an ECS
 * world, and also tests the free-spin rule, the weighted pick and the prize list on their own. The
 * constructor binds the services, sets the clock, fills the entity with prizes and spawns the
 * screen; Open then sends the packed entity with the request event. Spins end in a broadcast that
 * _grants records. The clock decides days and countdowns, whereas stepping the host plays the
 * wheel and the animations, so a test must move both where it needs both.
 */
using System.Numerics;
using Halyard.Analytics.Runtime;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Halyard.UI.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Clock;
using Ironbar.Engine.Randomness;
using Ironbar.Game.Ads;
using Ironbar.Game.Analytics;
using Ironbar.Game.Art;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Records;
using Ironbar.Game.Save;
using Ironbar.Game.Tests.Ads;
using Ironbar.Game.Tests.Data;
using Ironbar.Game.Views.Popups;
using Ironbar.Game.Views.Widgets;

namespace Ironbar.Game.Tests.Views;

/// <summary>The shipped roulette pop-up over a roulette entity, with a hand-set clock and a scripted ads service.</summary>
[Collection(EngineLoopCollection.Name)]
public sealed class RoulettePopUpTests : IDisposable
{
    /// <summary>
    /// Ten minutes before midnight: a test can reach the next day with a short advance, and the
    /// countdown to midnight reads 00:10:00.
    /// </summary>
    private static readonly DateTime Evening = new(2026, 6, 10, 23, 50, 0, DateTimeKind.Local);

    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the clock from before the
    /// harness replaces it, and Dispose can put it back.
    /// </summary>
    private readonly IClock _previousClock = GameClock.Current;
    private readonly ManualClock _clock = new(Evening);
    private readonly ScriptedAds _ads = new();
    private readonly HYWorldsService _worlds = new();
    private readonly InterstitialControllerService _interstitial = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly List<string> _grants = new();
    private readonly ViewsHarness _h;
    private readonly GameObject _screen;
    private readonly PackedEntity _roulette;

    /// <summary>
    /// Gives the three stages the same weight, so a test that uses it gets the same odds whichever
    /// of them it asks for.
    /// </summary>
    private static RoulettePrizeData Prize(RoulettePrizeType type, int value, int weight = 1) =>
        new() { type = type, value = value, weight = new RoulettePrizeWeightData { lvlStartWeight = weight, lvlProcessWeight = weight, lvlFinishWeight = weight } };

    public RoulettePopUpTests()
    {
        GeneratedAssetsSetup.EnsureRegistered();
        var analytics = new HYAnalyticsService();
        analytics.RegisterProvider(_analytics);
        _h = new ViewsHarness(c =>
        {
            c.Bind<IAdsService>(_ads);
            c.Bind<IHYWorldsService>(_worlds);
            c.Bind(_interstitial);
            c.Bind(new SendVideoAdsAnalyticsService());
            c.Bind<IHYAnalyticsService>(analytics);
        });
        // The headless host puts its own clock in place: this one goes in after it.
        GameClock.Current = _clock;
        // One ticket counted so far keeps the wheel from being forced to the pet ticket, and the
        // finished tutorial keeps the close button visible. Tests of those two rules set the
        // values back.
        _h.Tech.TotalPetTicketsCount = 1;
        _h.Save.PetShopTutorialCompleted = true;
        var world = _worlds.Default;
        var entity = world.NewEntity();
        // A ref to the component in the pool, so the prizes assigned below land in the entity and
        // not in a copy.
        ref var roulette = ref world.GetPool<Roulette>().Add(entity);
        // Sector 2, Cash 500, is the one with a weight, so an ordinary spin has a known result
        // without a seed.
        roulette.prizes = [Prize(RoulettePrizeType.Cash, 250, 0), Prize(RoulettePrizeType.SkipAds, 1, 0), Prize(RoulettePrizeType.Cash, 500, 1),
            Prize(RoulettePrizeType.PetTicket, 1, 0), Prize(RoulettePrizeType.Cash, 100, 0), Prize(RoulettePrizeType.SkipAds, 2, 0)];
        roulette.reservePrizes = [Prize(RoulettePrizeType.Cash, 50, 0)];
        _roulette = PackedEntity.Pack(world, entity);
        // Records the grant and adds nothing to the inventory or the ticket count; a test that
        // needs those changed does it by hand.
        _h.Events.AddListener<RoulettePrizeType, int>(HYEvents.Ads__GrantRouletteReward, (_, type, value) => _grants.Add($"{type} {value}"));
        _screen = _h.Spawn(File.ReadAllText(RepositoryPaths.Of("content", "UI", "Roulette.json")), "UI/Roulette");
    }

    /// <summary>
    /// The clock is static and would otherwise carry over into tests that run later.
    /// </summary>
    public void Dispose()
    {
        GameClock.Current = _previousClock;
        _h.Dispose();
    }

    private RoulettePopUpView View => ViewsHarness.Find<RoulettePopUpView>(_screen, "");

    private UIWidget Widget(string path) => ViewsHarness.Find<UIWidget>(_screen, path);

    // The buttons pop in once the wheel has grown out of the HUD button.
    private void Open()
    {
        _h.Events.Broadcast(HYEvents.Ads__RequestRoulettePopUp, _roulette, LevelState.LevelProcess);
        _h.Host.StepSeconds(0.5f);
    }

    // What follows a close waits until the wheel has shrunk back into the HUD button.
    private void Close()
    {
        Click("Container/Close");
        _h.Host.StepSeconds(0.3f);
    }

    private void Click(string path)
    {
        var r = Widget(path).Rect!.ScreenRect;
        var point = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        _h.Pointer(point, pressed: true);
        _h.Pointer(point, pressed: false);
    }

    /// <summary>
    /// The 4.5 seconds cover the whole turn of the wheel up to the prize show, whose confirm button
    /// has to be pressed before the next spin.
    /// </summary>
    private void SpinAndConfirm()
    {
        Click("Container/Spin");
        _h.Host.StepSeconds(4.5f);
        Click("Prize Show/Confirm");
    }

    [Fact]
    public void TheFreeSpinTurnsTheWheelToTheWeightedSectorGrantsItAndIsSpentForTheDay()
    {
        Open();
        var free = Widget("Container/Spin/Free").Rect!.ActiveInHierarchy;

        Click("Container/Spin");
        // Zero at this point: the reward is broadcast after the wheel has turned, not at the
        // press.
        var grantedAtOnce = _grants.Count;
        _h.Host.StepSeconds(4.5f);

        Assert.True(free);
        Assert.Equal(0, grantedAtOnce);
        Assert.Equal(["Cash 500"], _grants);
        // Sectors are 60 degrees wide, so sector 2 lies at 120, and six full turns back are 2160,
        // which gives -2040.
        Assert.Equal(2 * 60f - 2160f, View.WheelAngle, 2);
        // Trims the end and adds one space on both sides of the comparison, so trailing blanks in
        // the label do not matter.
        Assert.Equal("500 ", Widget("Prize Show/Value").Text!.Value.TrimEnd() + " ");
        Assert.Equal(Evening, _h.Save.Load(SaveKeys.FreeSpinDate(Evening)));
        Assert.Equal("roulette_spin level_number=0 level_name=None level_count=0 game_time=0 type=free count=1", _analytics.Events[^1]);
        Click("Prize Show/Confirm");
        // The free spin is gone and both paid spins of the day remain.
        Assert.Equal((false, "2/2"), (View.FreeSpinAvailable, Widget("Container/Spin/Paid/Count").Text!.Value));
    }

    [Fact]
    public void PaidSpinsUseATicketFirstThenAnAdWhichIsSpentOnlyWhenItsRewardArrives()
    {
        // One skip ticket and no ad ready, so the first paid spin can be paid in just one way.
        _h.Inventory.AddResource(HYTags.Ads__SkipRewardedAds, 1);
        _ads.RewardedReady = false;
        Open();
        // Uses up the free spin, without which the next press would cost nothing.
        SpinAndConfirm();

        // The ticket pays though no ad is ready.
        SpinAndConfirm();
        var afterTicket = (View.RewardedSpinsLeft, _h.Inventory.GetResource(HYTags.Ads__SkipRewardedAds), Widget("Container/Spin/Paid/Count").Text!.Value);
        _ads.RewardedReady = true;
        // The scripted ads service was changed behind the view's back, so the view is told to look
        // at the button's state again.
        View.UpdateView();
        Click("Container/Spin");
        // The ad ends without its reward: the spin is not started and the count stays at 1.
        _ads.HideEarly();
        var afterEarlyClose = View.RewardedSpinsLeft;
        Click("Container/Spin");
        // Now the reward arrives, and with it the last paid spin is taken and the wheel turns.
        _ads.Complete();
        _h.Host.StepSeconds(4.5f);
        Click("Prize Show/Confirm");

        Assert.Equal((1, 0, "1/2"), afterTicket);
        Assert.Equal(1, afterEarlyClose);
        Assert.Equal(0, View.RewardedSpinsLeft);
        // Three grants: free, ticket and ad. The ticket spin showed no ad, so the two ads shown
        // are the one closed early and the one completed.
        Assert.Equal(3, _grants.Count);
        Assert.Equal(2, _ads.Shown.Count);
        Assert.False(Widget("Container/Spin").Button!.Interactable);
        Assert.Equal(0, _h.Save.Load(SaveKeys.RewardedAdsSpinsCount(2)));
    }

    [Fact]
    public void AfterMidnightTheOpenPopUpOffersTheNewDaysFreeSpinAndResetsThePaidOnes()
    {
        Open();
        SpinAndConfirm();
        _ads.RewardedReady = true;
        Click("Container/Spin");
        _ads.Complete();
        _h.Host.StepSeconds(4.5f);
        Click("Prize Show/Confirm");
        var beforeMidnight = (View.FreeSpinAvailable, View.RewardedSpinsLeft);

        // From 23:50 to 00:10 on the next day, with the pop-up left open.
        _clock.Advance(TimeSpan.FromMinutes(20));
        // The press itself must notice the new day: it starts a free spin, which is why the free
        // one is already gone and the paid count is back at 2 and not down to 0.
        Click("Container/Spin");

        Assert.Equal((false, 1), beforeMidnight);
        Assert.Equal((true, false, 2), (View.SpinInProgress, View.FreeSpinAvailable, View.RewardedSpinsLeft));
        // The entry holds the time of the new spin, 00:10, in place of the one from the evening
        // before.
        Assert.Equal(Evening.AddMinutes(20), _h.Save.Load(SaveKeys.FreeSpinDate(Evening)));
    }

    /// <summary>
    /// The first case is 20 minutes apart but on a new date. The second falls on the same day
    /// number a month later, so comparing day numbers alone would miss it. The third is 14 hours
    /// later on the same date. The last has a different date but lies in the past, so it is not
    /// due. The method takes now first and last second, the reverse of the data.
    /// </summary>
    [Theory]
    [InlineData("2026-06-10 23:50", "2026-06-11 00:10", true)]
    [InlineData("2026-06-10 08:00", "2026-07-10 07:00", true)]
    [InlineData("2026-06-10 08:00", "2026-06-10 22:00", false)]
    [InlineData("2026-06-10 08:00", "2026-06-09 09:00", false)]
    public void TheFreeSpinIsDueOnANewDayOrAfterAFullDayButNotByTurningTheClockBack(string last, string now, bool due) =>
        Assert.Equal(due, RouletteFreeSpin.IsDue(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), DateTime.Parse(last, System.Globalization.CultureInfo.InvariantCulture)));

    [Fact]
    public void AskingAgainWhileOpenChangesNothing()
    {
        Open();
        Open();

        // One analytics event and one counted opening show that the second request was dropped.
        Assert.Single(_analytics.Events);
        Assert.Equal(1, _h.Tech.RouletteOpenCount);
        Assert.True(_interstitial.IsTimerPaused());
        // A single close must free the timer, which would stay paused if the second request had
        // taken a hold of its own.
        Click("Container/Close");
        Assert.False(_interstitial.IsTimerPaused());
    }

    [Fact]
    public void BeforeThePetShopTutorialTheCloseButtonHidesOnlyWhileASpinIsStillPossible()
    {
        _h.Save.PetShopTutorialCompleted = false;
        Open();
        var withFreeSpin = Widget("Container/Close").Rect!.ActiveInHierarchy;
        // With the free spin used, no ad ready and no skip ticket, nothing is left to spin with,
        // and the close button has to come back so the player can leave.
        _ads.RewardedReady = false;
        SpinAndConfirm();

        Assert.False(withFreeSpin);
        Assert.True(Widget("Container/Close").Rect!.ActiveInHierarchy);
        // An unfinished pet shop tutorial together with a pet ticket makes the closing lead on to
        // the pet shop.
        _h.Save.PetShopTutorialCompleted = false;
        _h.Inventory.AddResource(HYTags.Ads__PetTicket, 1);
        var petShop = 0;
        _h.Events.AddListener(HYEvents.UI__ShowPetShopPopUp, _ => petShop++);
        // The helper also waits out the shrinking, after which the pet shop is asked for.
        Close();
        Assert.Equal(1, petShop);
    }

    /// <summary>
    /// A lone weight wins whatever its size and place, the last sector included. When the weights
    /// add up to nothing, the pick falls back to sector 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 7, 0, 0, 0 }, 2)]
    [InlineData(new[] { 0, 0, 0, 0, 0, 0 }, 0)]
    [InlineData(new[] { 0, 0, 0, 0, 0, 3 }, 5)]
    public void TheWeightedPickLandsOnlyOnSectorsWithWeight(int[] weights, int sector)
    {
        GameRandom.InitState(7);
        var prizes = weights.Select(w => Prize(RoulettePrizeType.Cash, 1, w)).ToList();

        // Twenty draws from one seed, so a stray hit on a sector without weight has many chances
        // to show.
        for (var i = 0; i < 20; i++) Assert.Equal(sector, RoulettePrizePick.GenerateRandomPrize(prizes, LevelState.LevelStart));
    }

    [Fact]
    public void TheWeightedPickFollowsTheWeightsOfTheStageAndASeedRepeatsIt()
    {
        // Weights 1 and 3 give index 1 three draws in four, about 300 of 400, and the range below
        // allows 40 either way.
        var prizes = new[] { Prize(RoulettePrizeType.Cash, 1, 1), Prize(RoulettePrizeType.Cash, 2, 3) }.ToList();
        GameRandom.InitState(11);
        var first = Enumerable.Range(0, 400).Select(_ => RoulettePrizePick.GenerateRandomPrize(prizes, LevelState.LevelProcess)).ToArray();
        // Going back to the same seed must give the same 400 picks in the same order.
        GameRandom.InitState(11);
        var again = Enumerable.Range(0, 400).Select(_ => RoulettePrizePick.GenerateRandomPrize(prizes, LevelState.LevelProcess)).ToArray();

        Assert.Equal(first, again);
        Assert.InRange(first.Count(s => s == 1), 260, 340);
        // LevelState.None gives sector 0 even though the prizes do carry weights for the other
        // stages.
        Assert.Equal(0, RoulettePrizePick.GenerateRandomPrize(prizes, LevelState.None));
    }

    [Fact]
    public void BeforeTheFirstPetTicketTheWheelLandsOnThePetTicketAndAfterwardsItBecomesAReserve()
    {
        // With no pet ticket won so far, the wheel must stop on sector 3, although its weight is 0
        // and sector 2 is the weighted one.
        _h.Tech.TotalPetTicketsCount = 0;
        Open();
        Click("Container/Spin");
        _h.Host.StepSeconds(4.5f);
        // Has to be set before the confirm, after which the prizes are listed again: the pet
        // ticket is then dropped and sector 3 takes the reserve, Cash 50.
        _h.Tech.TotalPetTicketsCount = 1;
        Click("Prize Show/Confirm");

        Assert.Equal(["PetTicket 1"], _grants);
        Assert.Equal((RoulettePrizeType.Cash, 50), (View.CurrentPrizes[3].type, View.CurrentPrizes[3].value));
    }

    [Fact]
    public void DroppedPrizesTakeTheReservesInOrderAndTheLastRepeats()
    {
        var world = _worlds.Default;
        var list = new RoulettePrizeList(world);
        var roulette = new Roulette
        {
            prizes = [Prize(RoulettePrizeType.UpgradeSpeed, 0), Prize(RoulettePrizeType.Cash, 9), Prize(RoulettePrizeType.BuyMinion, 0), Prize(RoulettePrizeType.PetTicket, 1)],
            reservePrizes = [Prize(RoulettePrizeType.Cash, 10), Prize(RoulettePrizeType.SkipAds, 2)],
        };
        var result = new List<RoulettePrizeData>();

        // UpgradeSpeed is dropped and takes the first reserve, Cash 10. Cash 9 stays where it is.
        // BuyMinion has no minion to name and takes the second, SkipAds 2. PetTicket finds the
        // reserves used up and gets SkipAds 2 again. The number of sectors and their places stay
        // the same.
        list.GetPrizes(roulette, 1, result);

        Assert.Equal([(RoulettePrizeType.Cash, 10), (RoulettePrizeType.Cash, 9), (RoulettePrizeType.SkipAds, 2), (RoulettePrizeType.SkipAds, 2)],
            result.Select(p => (p.type, p.value)));
    }

    [Fact]
    public void AMinionPrizeNamesTheFirstUnhiredMinionInTheFixedOrder()
    {
        var world = _worlds.Default;
        // Builds a minion with the four components the prize list looks for; level 0 stands for
        // one not hired yet. It returns the entity id, which is what the prize carries as its
        // value.
        int Minion(Halyard.Tags.Runtime.HYTag tag, int level)
        {
            var e = world.NewEntity();
            world.GetPool<TagRef>().Add(e).tag = tag;
            world.GetPool<Building>().Add(e);
            world.GetPool<BuyMinion>().Add(e);
            world.GetPool<Upgradable>().Add(e).currentLevel = level;
            return e;
        }
        // The boombox minion is created first but the soap minion must be named, so the result
        // cannot come from the order of creation.
        Minion(HYTags.Buildings__BoomboxMinion, 0);
        var soap = Minion(HYTags.Buildings__SoapMinion, 0);
        var roulette = new Roulette { prizes = [Prize(RoulettePrizeType.BuyMinion, 0)], reservePrizes = [Prize(RoulettePrizeType.Cash, 10)] };
        var result = new List<RoulettePrizeData>();

        new RoulettePrizeList(world).GetPrizes(roulette, 1, result);

        // The authored value 0 has been replaced by the id of the entity to hire.
        Assert.Equal((RoulettePrizeType.BuyMinion, soap), (result[0].type, result[0].value));
    }

    /// <summary>
    /// The view reaches the timer text and the badge through the "ref" paths, so the node names and
    /// the paths must change together. The badge starts hidden, and whether it appears is up to the
    /// view.
    /// </summary>
    private const string HudButton = """
        { "kind": "template", "root": { "name": "Hud", "components": [ { "type": "UICanvas" } ], "children": [
          { "name": "Roulette", "components": [ { "type": "UIWidget", "fields": { "anchorMin": [1, 1], "anchorMax": [1, 1], "position": [-60, -60], "size": [80, 80], "graphic": "Image", "button": true, "canvasGroup": true } },
              { "type": "RouletteNotificationHideableButtonView", "fields": { "timerText": { "ref": "Hud/Roulette/Timer" }, "freeSpinBadge": { "ref": "Hud/Roulette/Free" } } } ],
            "children": [
              { "name": "Free", "active": false, "components": [ { "type": "UIWidget", "fields": { "size": [40, 20], "raycastTarget": false } } ] },
              { "name": "Timer", "components": [ { "type": "UIWidget", "fields": { "size": [100, 30], "graphic": "Text", "raycastTarget": false } } ] } ] } ] } }
        """;

    [Fact]
    public void TheHudButtonWearsTheBadgeWhileTheFreeSpinWaitsThenCountsToMidnightAndATapCallsTheRoulette()
    {
        _h.Save.RouletteTutorialCompleted = true;
        var hud = _h.Spawn(HudButton, "UI/RouletteButton");
        var button = ViewsHarness.Find<RouletteNotificationHideableButtonView>(hud, "Roulette");
        // Read before the roulette is opened, while today's free spin is still waiting.
        var badgeAtStart = (button.IsShown, button.FreeSpinBadgeShown);

        Open();
        SpinAndConfirm();
        Close();

        Assert.Equal((true, true), badgeAtStart);
        Assert.Equal((true, false), (button.IsShown, button.FreeSpinBadgeShown));
        // Exactly ten minutes from 23:50 to midnight: the host has been stepped for several
        // seconds, but the hand-set clock has not moved.
        Assert.Equal("00:10:00", ViewsHarness.Find<UIWidget>(hud, "Roulette/Timer").Text!.Value);
        // Click looks up paths on the roulette screen, so the press on the separate HUD screen is
        // made here by hand.
        var r = ViewsHarness.Find<UIWidget>(hud, "Roulette").Rect!.ScreenRect;
        var point = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        _h.Pointer(point, pressed: true);
        _h.Pointer(point, pressed: false);
        // The tap does not open the pop-up itself; it marks the roulette entity with a component
        // that asks for the call.
        Assert.True(_worlds.Default.GetPool<ForceCallRoulette>().Has(_roulette.Id));
    }

    /// <summary>
    /// Compares to two decimals, since positions worked out through scaling carry small float
    /// errors.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }

    [Fact]
    public void TheWheelGrowsOutOfTheHudButtonItsButtonsPopInOnceItIsThereAndItShrinksBackBeforeItHides()
    {
        var screens = new GameObject("Screens");
        var hud = _h.Spawn(HudButton, "UI/RouletteButton");
        // Both screens get one parent before the request is sent, and the HUD button is measured
        // after that, as the wheel is expected to start and end at its centre.
        hud.Transform.SetParent(screens.Transform, false);
        _screen.Transform.SetParent(screens.Transform, false);
        var button = ViewsHarness.Find<UIWidget>(hud, "Roulette").Rect!.ScreenRect.Center;
        var container = Widget("Container").Rect!;
        var dim = Widget("Dim").Image!;
        var group = _screen.GetComponent<HYUIElement>()!.Canvas!.Root.Get<Engine.UI.CanvasGroup>()!;
        var notified = 0;
        _h.Events.AddListener(HYEvents.UI__ShowRouletteNotification, _ => notified++);

        _h.Events.Broadcast(HYEvents.Ads__RequestRoulettePopUp, _roulette, LevelState.LevelProcess);
        // Two members would both be named X, so C# drops that name and they are read as Item2 and
        // Item4, the scales of the wheel and of the spin button.
        var atStart = (container.ScreenRect.Center, container.LocalScale.X, dim.Color.A, Widget("Container/Spin").Rect!.LocalScale.X);
        _h.Host.StepSeconds(0.15f);
        // Pressed while the wheel is still growing and the spin button has not popped in, so no
        // spin may start.
        Click("Container/Spin");
        var pressedBeforeThePopIn = View.SpinInProgress;
        _h.Host.StepSeconds(0.4f);
        var opened = (container.ScreenRect.Center, container.LocalScale.X, dim.Color.A, Widget("Container/Spin").Rect!.LocalScale.X);
        Click("Container/Close");
        _h.Host.StepSeconds(0.1f);
        // During the shrinking the wheel is still drawn but lets presses through, and the
        // notification has to wait.
        var midway = (group.Alpha, group.BlocksRaycasts, notified);
        _h.Host.StepSeconds(0.2f);

        AssertNear(button, atStart.Center);
        Assert.Equal((0.15f, 0f, 0f), (atStart.Item2, atStart.A, atStart.Item4));
        Assert.False(pressedBeforeThePopIn);
        AssertNear(new Vector2(640f, 360f), opened.Center);
        Assert.Equal(1f, opened.Item2, 3);
        Assert.Equal(0.85f, opened.A, 3);
        Assert.Equal(1f, opened.Item4, 3);
        Assert.Equal((1f, false, 0), midway);
        // By 0.3 seconds after the press the wheel is hidden and the notification has gone out
        // once.
        Assert.Equal((0f, 1), (group.Alpha, notified));
        AssertNear(button, container.ScreenRect.Center);
    }
}
