/*
 * Drives the map pop-up built from content/UI/Map.json and a small HUD map button, mostly by
 * pointer presses and broadcast events, and checks what they draw, pay, save and report. A test
 * begins with StartAt, which binds the services, writes the save data, loads the revenue and then
 * spawns both screens; the path and click helpers need what it leaves behind. Two times run side
 * by side: _clock moves the prison revenue, while H.Host steps the animations and refreshes.
 * Dispose puts back the static animation flag that a test may change.
 */
using System.Globalization;
using System.Numerics;
using Halyard.Analytics.Runtime;
using Halyard.Core.Runtime;
using Halyard.Generated;
using Halyard.Tags.Runtime;
using Halyard.UI.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Clock;
using Ironbar.Game.Ads;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Data.LevelFlow;
using Ironbar.Game.Data.Loading;
using Ironbar.Game.Save;
using Ironbar.Game.Services;
using Ironbar.Game.Services.Statistics;
using Ironbar.Game.Tests.Data;
using Ironbar.Game.Views.Popups;
using Ironbar.Game.Views.Widgets;

namespace Ironbar.Game.Tests.Views;

/// <summary>The shipped prisons map and a HUD map button, driven through the pointer with a hand-set clock.</summary>
[Collection(EngineLoopCollection.Name)]
public sealed class MapPopUpTests : IDisposable
{
    /// <summary>
    /// StartAt subtracts minutes from this and saves the ticks, so elapsed time is exact: 6 minutes
    /// at 20 a minute is 120.
    /// </summary>
    private static readonly DateTime Start = new(2026, 5, 4, 10, 0, 0, DateTimeKind.Local);

    // Prison 1 caps at 600 (20 a minute), prison 2 at 300 (10 a minute), prison 3 was authored without a cap.
    private const string Prisons = """
        { "prisonsData": [
            { "maxRevenue": 600, "revenuePerMinute": 20 },
            { "maxRevenue": 300, "revenuePerMinute": 10 },
            { "maxRevenue": 0, "revenuePerMinute": 10 },
            { "maxRevenue": 900, "revenuePerMinute": 30 }
        ] }
        """;

    /// <summary>
    /// The view finds its two badges through the "ref" paths, so renaming a node here means
    /// changing the path too. Both badges start inactive and take no raycasts; Tap, at 90 by 90, is
    /// larger than the 80 by 80 button it sits on.
    /// </summary>
    private const string HudButton = """
        { "kind": "template", "root": { "name": "Hud", "components": [ { "type": "UICanvas" } ], "children": [
          { "name": "Map", "components": [ { "type": "UIWidget", "fields": { "anchorMin": [1, 1], "anchorMax": [1, 1], "position": [-60, -60], "size": [80, 80], "graphic": "Image", "button": true, "canvasGroup": true } },
              { "type": "MapButtonView", "fields": { "tapObject": { "ref": "Hud/Map/Tap" }, "maxBadge": { "ref": "Hud/Map/Max" } } } ],
            "children": [
              { "name": "Tap", "active": false, "components": [ { "type": "UIWidget", "fields": { "size": [90, 90], "raycastTarget": false } } ] },
              { "name": "Max", "active": false, "components": [ { "type": "UIWidget", "fields": { "size": [40, 20], "raycastTarget": false } } ] } ] } ] } }
        """;

    private sealed class RecordingAudio : AudioService
    {
        public List<string> Played { get; } = new();

        /// <summary>
        /// Keeps the tag's name in place of playing a sound, so a test can compare the names and
        /// how often they came.
        /// </summary>
        public override void PlaySFX(HYTag type) => Played.Add(type._Name);
    }

    /// <summary>
    /// This goes to the revenue service alone; stepping the host does not earn a prison money,
    /// Advance does.
    /// </summary>
    private readonly ManualClock _clock = new(Start);
    private readonly RecordingAnalytics _analytics = new();
    private readonly RecordingAudio _audio = new();
    private readonly InterstitialControllerService _interstitial = new();
    private readonly List<string> _heard = new();
    /// <summary>
    /// Read while the test object is being built, before a test body can change the static flag.
    /// </summary>
    private readonly bool _ignoreAnimBefore = MapPopUpAnimation.IgnoreAnim;
    private ViewsHarness? _harness;
    private GameObject? _map;
    private GameObject? _hud;

    /// <summary>
    /// The harness is still null if a test fails before StartAt has built it, hence the null check.
    /// </summary>
    public void Dispose()
    {
        MapPopUpAnimation.IgnoreAnim = _ignoreAnimBefore;
        _harness?.Dispose();
    }

    private ViewsHarness H => _harness!;

    /// <summary>Brings the map up in a game whose started prison is <paramref name="level"/>, prisons collected <paramref name="minutesAgo"/> minutes before now.</summary>
    private void StartAt(int level, int levelLoop = 1, params int[] minutesAgo)
    {
        var analytics = new HYAnalyticsService();
        analytics.RegisterProvider(_analytics);
        var revenue = new PrisonRevenueService(_clock);
        _harness = new ViewsHarness(c =>
        {
            c.Bind<IHYAnalyticsService>(analytics);
            c.Bind(DataAssetLoader.Load<PrisonsDatabase>(Prisons, "test"));
            c.Bind<ITechService>(c.Resolve<TechService>()!);
            c.Bind(_interstitial);
            c.Bind<AudioService>(_audio);
            c.Bind(revenue);
        });
        // The index counts from zero: 2 means the third prison, which analytics reports as
        // level_number=3.
        H.Tech.CurrentLevelStartedIndex = level;
        H.Tech.LevelLoop = levelLoop;
        // Entry i belongs to prison i, counted from zero. Prisons past the end of the array get no
        // saved collection time.
        for (var i = 0; i < minutesAgo.Length; i++)
            H.Store.SetString(SaveKeys.PrisonRevenueData(i), $$"""{"lastCollected":"{{Start.AddMinutes(-minutesAgo[i]).Ticks.ToString(CultureInfo.InvariantCulture)}}"}""");
        // As at start, where the started level is known before the service loads.
        revenue.LoadPrisonsRevenueData();
        H.Events.AddListener(HYEvents.UI__CloseMapPopUp, _ => _heard.Add("close map"));
        H.Events.AddListener(HYEvents.UI__ShowMapButton, _ => _heard.Add("show button"));
        // The screens come last, so the views wake up with the save data, the started level and
        // the two listeners already in place.
        _map = H.Spawn(File.ReadAllText(RepositoryPaths.Of("content", "UI", "Map.json")), "UI/Map");
        _hud = H.Spawn(HudButton, "UI/HudButton");
    }

    private T At<T>(string path) where T : class => ViewsHarness.Find<T>(_map!, path);

    /// <summary>
    /// Turns a zero-based index into the one-based node name: Card(1, "Collect") looks up
    /// "Panel/Viewport/Content/Prison 2/Collect". With no part it gives the card itself.
    /// </summary>
    private UIWidget Card(int i, string part = "") => At<UIWidget>($"Panel/Viewport/Content/Prison {i + 1}{(part.Length > 0 ? "/" + part : "")}");

    /// <summary>
    /// Asks about the whole chain of parents, so a widget that is switched on under a hidden panel
    /// counts as not shown.
    /// </summary>
    private bool Shown(UIWidget widget) => widget.Rect!.ActiveInHierarchy;

    /// <summary>
    /// Presses and releases at the middle of the widget's screen rectangle, so the press takes the
    /// same route as a player's and no handler is called directly.
    /// </summary>
    private void Click(UIWidget widget)
    {
        var r = widget.Rect!.ScreenRect;
        var point = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        H.Pointer(point, pressed: true);
        H.Pointer(point, pressed: false);
    }

    private HYScreenState MapState => H.UI.GetScreenState(HYScreens.PopUps__Map);

    /// <summary>
    /// The marker and the cards are both children of Content, which lets the tests compare their
    /// anchored positions directly.
    /// </summary>
    private Vector2 Marker => At<UIWidget>("Panel/Viewport/Content/Player Arrow").Rect!.AnchoredPosition;

    private Vector2 CardAt(int i) => Card(i).Rect!.AnchoredPosition;

    [Fact]
    public void ReachingTheThirdPrisonMovesTheMarkerInTwoSecondsThenShowsAndGrantsItsPrizeOnce()
    {
        StartAt(2, 1, 10, 10);
        // Set to true so that the check for false further down proves the arrival clears it.
        MapPopUpAnimation.IgnoreAnim = true;

        H.Events.Broadcast(HYEvents.UI__ShowMapAfterLoading);
        // Read before the first step, while the marker still stands on the prison just finished.
        var markerAtOpen = Marker;
        var closeAtOpen = Shown(At<UIWidget>("Panel/Close"));
        // One second is halfway; the further 1.1 seconds go just past the two seconds that the
        // move takes.
        H.Host.StepSeconds(1f);
        var prizeHalfway = At<MapPopUpView>("").IsShowingPrize;
        H.Host.StepSeconds(1.1f);

        Assert.Equal((CardAt(1), false, false), (markerAtOpen, closeAtOpen, prizeHalfway));
        Assert.Equal(CardAt(2), Marker);
        Assert.Equal((1, 0, 1), (H.Inventory.GetResource(HYTags.Ads__PetTicket), H.Inventory.GetResource(HYTags.Ads__SkipRewardedAds), H.Tech.TotalPetTicketsCount));
        Assert.Equal("LEVEL 3\nREWARD", At<UIWidget>("Prize Show/Title").Text!.Value);
        Assert.True(Shown(At<UIWidget>("Prize Show/Prizes/Prize 2")));
        Assert.False(Shown(At<UIWidget>("Prize Show/Prizes/Prize 1")));
        Assert.Equal(["SFX/RewardLevel"], _audio.Played);
        Assert.False(MapPopUpAnimation.IgnoreAnim);
        // An arrival reports no map_open event, unlike opening the map through UI__ShowMapPopUp.
        Assert.Empty(_analytics.Events);
        // Drops what was heard during the arrival, so the list compared below holds just what the
        // confirm press causes, in order.
        _heard.Clear();

        Click(At<UIWidget>("Prize Show/Confirm"));

        Assert.Equal(HYScreenState.Closing, MapState);
        Assert.Equal(["show button", "close map"], _heard);
        Assert.False(Shown(At<UIWidget>("Prize Show")));
        Assert.True(Shown(At<UIWidget>("Panel/Close")));

        // The same arrival again, as after a restart before the next prison: no second prize.
        H.Events.Broadcast(HYEvents.UI__ShowMapAfterLoading);
        H.Host.StepSeconds(2.1f);
        Assert.Equal((1, 1), (H.Inventory.GetResource(HYTags.Ads__PetTicket), H.Tech.TotalPetTicketsCount));
        // A second SaveService over the same store reads the flag back with a default of false, so
        // true can come only from what was saved. Arriving at index 2 gives prize index 1, hence
        // the suffix.
        H.Save.SaveData();
        Assert.True(new SaveService(H.Store).Load(MapPopUpView.LevelPrizeGrantedKeyPrefix + "1", false));
    }

    /// <summary>
    /// The prize number equals the index arrived at: the first arrival shows a picture but adds
    /// neither ticket, the second adds a pet ticket, and the third a pet ticket and a skip ticket.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, "Prize 1")]
    [InlineData(2, 1, 0, 1, "Prize 2")]
    [InlineData(3, 1, 1, 1, "Prize 3")]
    public void EachArrivalGrantsItsOwnPrize(int level, int tickets, int skips, int ticketCount, string picture)
    {
        StartAt(level);

        H.Events.Broadcast(HYEvents.UI__ShowMapAfterLoading);
        H.Host.StepSeconds(2.1f);

        Assert.Equal((tickets, skips, ticketCount), (H.Inventory.GetResource(HYTags.Ads__PetTicket), H.Inventory.GetResource(HYTags.Ads__SkipRewardedAds), H.Tech.TotalPetTicketsCount));
        Assert.True(Shown(At<UIWidget>("Prize Show/Prizes/" + picture)));
        // The gift stays on the card just reached, whereas opening the map through
        // UI__ShowMapPopUp shows the current prison without one.
        Assert.True(Card(level, "Gift").Rect!.ActiveInHierarchy);
    }

    [Fact]
    public void TheCardsShowEarnedRevenueForFinishedPrisonsTheSpotForTheCurrentAndGiftsForLaterOnes()
    {
        // Prison 1 has earned 6 × 20 = 120. Prison 2 would have 600 × 10 = 6000 but stops at its
        // cap of 300.
        StartAt(2, 1, 6, 600);

        H.Events.Broadcast(HYEvents.UI__ShowMapPopUp);
        H.Host.Step();

        Assert.Equal(["120/600", "300/300"], new[] { Card(0, "Bar/Graphic/Text").Text!.Value, Card(1, "Bar/Graphic/Text").Text!.Value });
        // A full bar is 292 wide, so 120 of 600 gives 58.4.
        Assert.Equal(292f * 120f / 600f, Card(0, "Bar/Graphic/Fill").Rect!.SizeDelta.X, 3);
        Assert.Equal((true, true, false, false), (Shown(Card(0, "Collect")), Shown(Card(1, "Collect")), Shown(Card(2, "Bar/Graphic")), Shown(Card(3, "Bar/Graphic"))));
        Assert.Equal((true, false, false, true), (Shown(Card(2, "Spot")), Shown(Card(3, "Spot")), Shown(Card(2, "Gift")), Shown(Card(3, "Gift"))));
        Assert.Equal(CardAt(2), Marker);
        Assert.Equal(["map_open level_number=3 level_name=None level_count=0 count=1"], _analytics.Events);
        Assert.True(_interstitial.IsTimerPaused());
    }

    [Fact]
    public void CollectingPaysWhatThePrisonHoldsNowRestartsItsBarAndReportsIt()
    {
        StartAt(2, 1, 600, 6);
        // Prison 1 is at its cap here, enough to start the collect tutorial, which would hide the
        // close button and lock the scrolling.
        H.Save.CollectMoneyTutorialCompleted = true;
        H.Events.Broadcast(HYEvents.UI__ShowMapPopUp);
        H.Host.Step();
        // Taken before the clock moves: the bar was drawn at 6 × 10 = 60, but the press six
        // minutes later must pay 120, the amount held at that moment.
        var drawn = Card(1, "Bar/Graphic/Text").Text!.Value;
        _clock.Advance(TimeSpan.FromMinutes(6));

        Click(Card(1, "Collect"));

        Assert.Equal("60/300", drawn);
        Assert.Equal(120, H.Inventory.GetResource(HYTags.Items__Cash));
        Assert.Equal("0/300", Card(1, "Bar/Graphic/Text").Text!.Value);
        Assert.False(Shown(Card(1, "Collect")));
        Assert.Equal("map_collect_money level_number=3 level_name=None level_count=0 prison_number=2 money_count=120 count=1", _analytics.Events[^1]);
        // Earning restarts at the collection, so three minutes give 30. The broadcast to the map
        // that is already open redraws the bar at once, without a step.
        _clock.Advance(TimeSpan.FromMinutes(3));
        H.Events.Broadcast(HYEvents.UI__ShowMapPopUp);
        Assert.Equal("30/300", Card(1, "Bar/Graphic/Text").Text!.Value);
    }

    [Fact]
    public void APrisonAuthoredWithoutACapShowsAnEmptyBar()
    {
        // Thirty minutes at 10 a minute would be 300, yet a cap of 0 leaves nothing to collect.
        // The fill must come out as 0, not the NaN that dividing 0f by 0f gives.
        StartAt(3, 1, 0, 0, 30);

        H.Events.Broadcast(HYEvents.UI__ShowMapPopUp);
        H.Host.Step();

        Assert.Equal("0/0", Card(2, "Bar/Graphic/Text").Text!.Value);
        Assert.Equal(0f, Card(2, "Bar/Graphic/Fill").Rect!.SizeDelta.X);
        Assert.False(Shown(Card(2, "Collect")));
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void FiftyInTheFirstPrisonStartsTheCollectTutorialWhichTheFirstCollectionEnds(int minutes, bool tutorial)
    {
        // 20 a minute: 2 minutes is 40, 3 is 60.
        StartAt(1, 1, minutes);

        H.Events.Broadcast(HYEvents.UI__ShowMapPopUp);
        H.Host.Step();

        var close = At<UIWidget>("Panel/Close");
        var scroll = At<UIScrollView>("");
        // While the tutorial runs, the close button and the player arrow are hidden and the list
        // cannot scroll, which leaves the collect button as the way on.
        Assert.Equal((tutorial, !tutorial, !tutorial, !tutorial), (Shown(At<UIWidget>("Panel/Tutorial")), Shown(close), scroll.ScrollEnabled, Shown(At<UIWidget>("Panel/Viewport/Content/Player Arrow"))));
        Assert.Equal(tutorial, Shown(Card(0, "Tap")));
        if (!tutorial) return;

        Click(Card(0, "Collect"));

        Assert.True(H.Save.CollectMoneyTutorialCompleted);
        Assert.Equal((false, true, true), (Shown(At<UIWidget>("Panel/Tutorial")), Shown(close), scroll.ScrollEnabled));
        Click(close);
        Assert.Equal(HYScreenState.Closing, MapState);
    }

    [Fact]
    public void ClosingTheMapUnpausesTheInterstitialOnlyWhenNoOtherPopUpHoldsIt()
    {
        StartAt(1, 1, 0);
        H.Save.CollectMoneyTutorialCompleted = true;
        // The test takes a hold of its own, as another open pop-up would. Closing the map gives
        // back the map's hold, and the timer stays paused until the test releases its own.
        _interstitial.HoldTimerPause();
        H.Events.Broadcast(HYEvents.UI__ShowMapPopUp);
        H.Host.Step();

        Click(At<UIWidget>("Panel/Close"));
        var pausedWhileOtherOpen = _interstitial.IsTimerPaused();
        _interstitial.ReleaseTimerPause();

        Assert.True(pausedWhileOtherOpen);
        Assert.False(_interstitial.IsTimerPaused());
        // The second round has no other hold, so closing the map alone must let the timer run
        // again.
        H.Events.Broadcast(HYEvents.UI__ShowMapPopUp);
        H.Host.Step();
        Assert.True(_interstitial.IsTimerPaused());
        Click(At<UIWidget>("Panel/Close"));
        Assert.False(_interstitial.IsTimerPaused());
    }

    /// <summary>
    /// The last case has a high enough prison but is in loop 2, so the loop by itself keeps the
    /// button hidden.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(1, 1, true)]
    [InlineData(2, 2, false)]
    public void TheHudButtonShowsFromTheSecondPrisonOfTheFirstLoopAndOpensTheMap(int level, int loop, bool shown)
    {
        StartAt(level, loop);
        var button = ViewsHarness.Find<MapButtonView>(_hud!, "Map");

        Assert.Equal(shown, button.IsShown);
        if (!shown) return;
        Click(ViewsHarness.Find<UIWidget>(_hud!, "Map"));
        Assert.Equal(HYScreenState.Showing, MapState);
        Assert.False(button.IsShown);
        Click(At<UIWidget>("Panel/Close"));
        Assert.True(button.IsShown);
    }

    [Fact]
    public void TheHudButtonPointsAtTheFirstCollectionAndWearsTheMaxBadgeWithinASecond()
    {
        // Prison 1 holds 40 and prison 2 holds 290. One more minute brings them to 60 and 300, so
        // the tutorial threshold and the cap are passed together.
        StartAt(2, 1, 2, 29);
        var tap = ViewsHarness.Find<UIWidget>(_hud!, "Map/Tap");
        var max = ViewsHarness.Find<UIWidget>(_hud!, "Map/Max");
        // The button refreshes on a timer, so slightly over a second is stepped before its badges
        // are read.
        H.Host.StepSeconds(1.1f);
        var before = (Shown(tap), Shown(max));

        _clock.Advance(TimeSpan.FromMinutes(1));
        H.Host.StepSeconds(1.1f);

        Assert.Equal((false, false), before);
        Assert.Equal((true, true), (Shown(tap), Shown(max)));
        H.Events.Broadcast(HYEvents.UI__ShowMapPopUp);
        H.Host.Step();
        // Collecting from prison 2 clears both badges: its revenue drops to 0, and the first
        // collection ends the tutorial although prison 1 still holds 60.
        Click(Card(1, "Collect"));
        H.Host.Step();
        Assert.Equal((false, false), (Shown(tap), Shown(max)));
    }
}
