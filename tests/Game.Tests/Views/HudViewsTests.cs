/*
 * Drives the HUD views through a ViewsHarness and checks the label text, visibility, punch tweens,
 * slider values and screen state they produce. A test builds its harness with Harness, spawns JSON
 * made by Screen and Label, changes the inventory, world, events or settings, and then compares.
 * Services a view needs are bound in the callback passed to Harness, before the view is spawned.
 * Tests of views that follow the ECS world step the host between a change and the read, while the
 * counter and hint tests read straight after the change. A "ref" in the markup starts at the root
 * name, whereas the path given to ViewsHarness.Find starts below the root.
 */
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Halyard.Pools.Runtime;
using Halyard.Scenes.Runtime;
using Halyard.UI.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Content;
using Ironbar.Engine.Tweening;
using Ironbar.Engine.UI;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Loading;
using Ironbar.Game.Tests.Data;
using Ironbar.Game.Views.Hud;
using Ironbar.Game.Views.Widgets;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Tests.Views;

[Collection(EngineLoopCollection.Name)]
public sealed class HudViewsTests : IDisposable
{
    /// <summary>
    /// A complete JSON object, so it goes into the itemTag field without quotes. It has to name the
    /// same tag as HYTags.Items__Cash, because the counter tests add that resource and expect the
    /// view to react.
    /// </summary>
    private const string CashTag = """{ "name": "Items/Cash", "id": "2e8ee90b-42b2-4a07-be85-b3fcaa0121e6" }""";

    /// <summary>
    /// The name becomes the last step of a "ref" path such as Hud/Cash/Count. Both arguments are
    /// pasted into JSON strings unescaped, so they must not contain quotes or backslashes.
    /// </summary>
    private static string Label(string name, string text = "") =>
        $$"""{ "name": "{{name}}", "components": [ { "type": "UIWidget", "fields": { "graphic": "Text", "text": "{{text}}" } } ] }""";

    /// <summary>
    /// The comma after UICanvas is fixed, so views must hold at least one component; a test with
    /// nothing to put on the root passes a plain UIWidget. Several children are passed as one
    /// string, joined by commas.
    /// </summary>
    private static string Screen(string views, string children) => $$"""
        { "kind": "template", "root": { "name": "Hud", "components": [ { "type": "UICanvas" }, {{views}} ], "children": [ {{children}} ] } }
        """;

    /// <summary>
    /// Stays null until a test calls Harness. xUnit makes a new instance of the class for each
    /// test, so harnesses are not shared between tests through this field.
    /// </summary>
    private ViewsHarness? _harness;

    public void Dispose() => _harness?.Dispose();

    /// <summary>
    /// Call it once per test, since Dispose releases only the harness stored last.
    /// </summary>
    private ViewsHarness Harness(Action<Halyard.Core.Runtime.IHYContainer>? bind = null) => _harness = new ViewsHarness(bind);

    /// <summary>
    /// KillTweens returns how many tweens it stopped, so a running tween counts as a punch. Asking
    /// also removes the evidence: a second call straight afterwards gives false.
    /// </summary>
    private static bool Punched(RectTransform rect) => rect.KillTweens() > 0;

    /// <summary>
    /// With hideOnZero, "2 0" ends hidden with the text still "2", because a zero hides the graphic
    /// without rewriting the label. "3 0 2" ends as "2" with a punch, since 2 is compared with the
    /// zero before it and not with the 3.
    /// </summary>
    [Theory]
    // The count when the HUD comes up, then each new total: the text, whether the graphic shows and whether the last change punched.
    [InlineData(false, "3 5", "5", true, true)]
    [InlineData(false, "5 3", "3", true, false)]
    [InlineData(false, "0", "0", true, false)]
    [InlineData(true, "0", "", false, false)]
    [InlineData(true, "2 0", "2", false, false)]
    [InlineData(true, "0 1", "1", true, true)]
    [InlineData(true, "3 0 2", "2", true, true)]
    public void ACounterShowsTheCountAndPunchesWhenItRises(bool hideOnZero, string counts, string text, bool shown, bool punched)
    {
        var h = Harness();
        var totals = counts.Split(' ').Select(int.Parse).ToArray();
        // Added before the spawn, so the view comes up with this total already in the inventory.
        h.Inventory.AddResource(HYTags.Items__Cash, totals[0]);
        var hud = h.Spawn(Screen(
            $$"""{ "type": "CounterView", "fields": { "itemTag": {{CashTag}}, "counterGraphic": { "ref": "Hud/Cash" }, "counterText": { "ref": "Hud/Cash/Count" }, "hideOnZeroItems": {{(hideOnZero ? "true" : "false")}} } }""",
            $$"""{ "name": "Cash", "components": [ { "type": "UIWidget" } ], "children": [ {{Label("Count")}} ] }"""));
        var label = ViewsHarness.Find<UIWidget>(hud, "Cash/Count");
        // Drops any tween started while the view came up, so that Punched reports only the changes
        // made below.
        label.Rect!.KillTweens();

        // AddResource takes a difference, not a total: "3 0 2" starts with 3, then adds -3 and 2.
        // Tweens are not cleared between the changes, so only the last change in a row should be a
        // rise.
        for (var i = 1; i < totals.Length; i++) h.Inventory.AddResource(HYTags.Items__Cash, totals[i] - totals[i - 1]);

        Assert.Equal(text, label.Text!.Value);
        Assert.Equal(shown, label.Rect!.ActiveInHierarchy);
        Assert.Equal(punched, Punched(label.Rect));
    }

    [Fact]
    public void ACounterIgnoresOtherItemsAndStopsListeningWhenDestroyed()
    {
        var h = Harness();
        var hud = h.Spawn(Screen(
            $$"""{ "type": "CounterView", "fields": { "itemTag": {{CashTag}}, "counterText": { "ref": "Hud/Count" } } }""", Label("Count")));
        // Keeps the Text itself, so its value can still be read after the HUD is destroyed.
        var text = ViewsHarness.Find<UIWidget>(hud, "Count").Text!;

        // A different resource from the view's itemTag; a view reacting to any inventory change
        // would show 4 here.
        h.Inventory.AddResource(HYTags.Ads__SkipRewardedAds, 4);
        var afterOther = text.Value;
        EngineObject.Destroy(hud);
        // Gives the destroy a frame to take effect before cash is added. A view still listening
        // would then turn the text from "0" into "9".
        h.Host.Step();
        h.Inventory.AddResource(HYTags.Items__Cash, 9);

        Assert.Equal("0", afterOther);
        Assert.Equal("0", text.Value);
    }

    /// <summary>
    /// A zero hides the counter but is not kept as the last shown number. In "1 0 1" the returning
    /// 1 is compared with the earlier 1 and does not punch; in "1 0 2" the 2 is above it and does.
    /// CounterView differs here: it punches on a rise from zero.
    /// </summary>
    [Theory]
    // Ticket totals in turn: the text, whether it shows and whether the last change punched.
    [InlineData("1 0 1", "1", true, false)]
    [InlineData("1 0 2", "2", true, true)]
    [InlineData("2 3", "3", true, true)]
    [InlineData("3 0", "3", false, false)]
    public void TheSkipAdsCounterForgetsItsZeroSoATicketWonBackPunchesOnlyAboveTheLastShown(string counts, string text, bool shown, bool punched)
    {
        var h = Harness();
        var hud = h.Spawn(Screen(
            """{ "type": "SkipAdsCounterView", "fields": { "counterGraphic": { "ref": "Hud/Tickets" }, "skipAdsText": { "ref": "Hud/Tickets/Count" } } }""",
            $$"""{ "name": "Tickets", "components": [ { "type": "UIWidget" } ], "children": [ {{Label("Count")}} ] }"""));
        var label = ViewsHarness.Find<UIWidget>(hud, "Tickets/Count");
        // Read before any ticket is added, because the loop changes the visibility.
        var hiddenAtZero = !label.Rect!.ActiveInHierarchy;

        var previous = 0;
        foreach (var total in counts.Split(' ').Select(int.Parse))
        {
            // Cleared before each change, so the final Punched call speaks only for the last
            // total, even when earlier totals rose too.
            label.Rect.KillTweens();
            h.Inventory.AddResource(HYTags.Ads__SkipRewardedAds, total - previous);
            previous = total;
        }

        Assert.True(hiddenAtZero);
        Assert.Equal((text, shown, punched), (label.Text!.Value, label.Rect.ActiveInHierarchy, Punched(label.Rect)));
    }

    /// <summary>
    /// There are four levels, and the numbers show that loops after the first count only three,
    /// leaving out index 0. The first loop gives index + 1; later ones give 4 + (loop - 2) * 3 +
    /// index, so loop 2 index 1 is 5 and loop 3 index 1 is 4 + 3 + 1 = 8. An index of -1 loads no
    /// level, and the label must then lose its authored text.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "Level 1")]
    [InlineData(1, 3, "Level 4")]
    [InlineData(2, 1, "Level 5")]
    [InlineData(2, 3, "Level 7")]
    [InlineData(3, 1, "Level 8")]
    [InlineData(1, -1, "")]
    public void TheLevelLabelCountsOnAcrossLoopsAndIsEmptyOutsideALevel(int loop, int index, string expected)
    {
        var scenes = ScenesService(out var levels);
        var h = Harness(c => c.Bind<IHYScenesService>(scenes));
        // The paths must match the scenePath values in ScenesService, or the load below finds no
        // content.
        foreach (var name in "ABCD") h.AddContent($"Levels/{name}", """{ "kind": "scene", "objects": [] }""");
        h.Tech.LevelLoop = loop;
        var hud = h.Spawn(Screen("""{ "type": "LevelLabelView", "fields": { "labelText": { "ref": "Hud/Level" } } }""", Label("Level", "authored")));
        if (index >= 0)
        {
            scenes.LoadScene(levels[index], setActive: true, callback: null);
            // Loading takes frames to finish, and the level has to be the active scene before the
            // event is broadcast.
            h.Host.Step(3);
        }

        // The label is worked out in answer to this event, so the loop number and the active scene
        // are both set before it.
        h.Events.Broadcast(HYEvents.Scene__LevelLoaded);

        Assert.Equal(expected, ViewsHarness.Find<UIWidget>(hud, "Level").Text!.Value);
    }

    [Fact]
    public void ThePrisonCountsRewriteTheirLabelsOnlyWhenACountChanges()
    {
        // Bound in the container so that the test and the view work on the same default world.
        var worlds = new HYWorldsService();
        var h = Harness(c => c.Bind<IHYWorldsService>(worlds));
        var hud = h.Spawn(Screen("""{ "type": "PrisonersCountView", "fields": { "jailsCountText": { "ref": "Hud/Jails" }, "prisonersCountText": { "ref": "Hud/Prisoners" } } }""",
            $"{Label("Jails", "-")}, {Label("Prisoners", "-")}"));
        var jails = ViewsHarness.Find<UIWidget>(hud, "Jails");
        var prisoners = ViewsHarness.Find<UIWidget>(hud, "Prisoners");
        var world = worlds.Default;
        h.Host.Step();
        // With no jails in the world the labels keep their authored "-" instead of turning into
        // "0/0".
        var empty = (jails.Text!.Value, prisoners.Text!.Value);

        // Three loaded jails with one locked give "2/3", the unlocked ones out of all three. The
        // single attached prisoner gives "1/2", where the 2 follows the number of unlocked jails.
        var cells = new int[3];
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i] = world.NewEntity();
            world.GetPool<Jail>().Add(cells[i]);
        }
        world.GetPool<IsLoaded<Upgradable>>().Add(cells[0]);
        world.GetPool<IsLoaded<Upgradable>>().Add(cells[1]);
        world.GetPool<IsLoaded<Upgradable>>().Add(cells[2]);
        world.GetPool<IsLocked>().Add(cells[2]);
        var prisoner = world.NewEntity();
        world.GetPool<Prisoner>().Add(prisoner);
        world.GetPool<HasAttached<Jail>>().Add(prisoner);
        world.GetPool<SpawnedItem>().Add(prisoner);
        h.Host.Step();
        var filled = (jails.Text.Value, prisoners.Text.Value);
        // Removes the punches from the first count. The next step changes nothing in the world, so
        // a tween found after it would mean a label was rewritten needlessly.
        jails.Rect!.KillTweens();
        prisoners.Rect!.KillTweens();
        h.Host.Step();
        var quiet = (Punched(jails.Rect!), Punched(prisoners.Rect!));

        // Unlocking one jail changes both labels, to "3/3" and "1/3", although the number of
        // prisoners stays the same. Both must therefore punch.
        world.GetPool<IsLocked>().Del(cells[2]);
        h.Host.Step();

        Assert.Equal(("-", "-"), empty);
        Assert.Equal(("2/3", "1/2"), filled);
        Assert.Equal((false, false), quiet);
        Assert.Equal(("3/3", "1/3"), (jails.Text.Value, prisoners.Text.Value));
        Assert.Equal((true, true), (Punched(jails.Rect!), Punched(prisoners.Rect!)));
    }

    [Fact]
    public void TheActionZoneFillFollowsItsTimerReadsZeroWithoutOneAndLeavesAGoneZoneAlone()
    {
        var worlds = new HYWorldsService();
        var h = Harness(c => c.Bind<IHYWorldsService>(worlds));
        var hud = h.Spawn(Screen("""{ "type": "ActionZoneElementView", "fields": { "actionZoneEntity": { "ref": "Hud/Zone" }, "fillImage": { "ref": "Hud/Fill" } } }""",
            """{ "name": "Zone", "components": [ { "type": "HYEntity" } ] }, { "name": "Fill", "components": [ { "type": "UIWidget", "fields": { "graphic": "Image", "imageType": "Filled", "fillAmount": 0.9 } } ] }"""));
        var fill = ViewsHarness.Find<UIWidget>(hud, "Fill").Image!;
        var zone = ViewsHarness.Find<Halyard.ECS.Runtime.HYEntity>(hud, "Zone");
        // The HYEntity component has made its ECS entity by the time Spawn returns; unpacking
        // gives the raw id the pools need.
        Assert.True(zone.PackedEntity.Unpack(worlds.Default, out var entity));
        worlds.Default.GetPool<ActionZone>().Add(entity);
        h.Host.Step();
        // The fill is authored as 0.9, so a zero here proves the view wrote it and did not merely
        // leave it alone.
        var withoutTimer = fill.FillAmount;

        // Add returns a reference to the stored component, so the assignment fills it in place.
        // The fill is currentTime / time, here 0.5 / 2 = 0.25.
        worlds.Default.GetPool<Timer>().Add(entity) = new Timer { time = 2f, currentTime = 0.5f };
        h.Host.Step();
        var quarter = fill.FillAmount;
        worlds.Default.DelEntity(entity);
        // A marker value set after the entity is deleted. If the view still wrote to the fill, the
        // next step would replace 0.7.
        fill.FillAmount = 0.7f;
        h.Host.Step();

        Assert.Equal((0f, 0.25f, 0.7f), (withoutTimer, quarter, fill.FillAmount));
    }

    [Fact]
    public void TheVibrationSwitchShowsTheSettingAndAClickFlipsAndSlidesIt()
    {
        var h = Harness();
        // Set before the spawn, because the slider takes its starting position from the setting.
        h.Settings.SetVibrationsState(false);
        var hud = h.Spawn(Screen("""{ "type": "UIWidget" }""",
            """{ "name": "Switch", "components": [ { "type": "UIWidget", "fields": { "size": [120, 60], "graphic": "Image", "slider": true } }, { "type": "HapticToggleView" } ] }"""));
        var slider = ViewsHarness.Find<UIWidget>(hud, "Switch").Slider!;
        var atStart = slider.Value;

        // The centre of the 1280 by 720 screen, where the switch lies. A press and a release at
        // the same point make one click.
        h.Pointer(new System.Numerics.Vector2(640f, 360f), pressed: true);
        h.Pointer(new System.Numerics.Vector2(640f, 360f), pressed: false);
        // Read right after the release: a value strictly between the ends shows that the knob
        // slides and does not jump.
        var midway = slider.Value;
        h.Host.StepSeconds(0.3f);

        Assert.Equal(0f, atStart);
        Assert.True(h.Settings.VibrationsEnabled);
        Assert.InRange(midway, 0.01f, 0.99f);
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void TheHintLabelShowsWhicheverHintCameLastAndItsPanelShowsOnlyWhileThereIsAHint()
    {
        var h = Harness();
        // Joined with plus signs because the text ends in several closing braces, which an
        // interpolated string would need escaped.
        var panel = """{ "name": "Hint", "components": [ { "type": "UIWidget", "fields": { "graphic": "Image" } } ], "children": [ """ + Label("Text") + " ] }";
        var hud = h.Spawn(Screen("""{ "type": "TutorialHintView", "fields": { "hintText": { "ref": "Hud/Hint/Text" }, "hintPanel": { "ref": "Hud/Hint" } } }""", panel));
        var text = ViewsHarness.Find<UIWidget>(hud, "Hint/Text").Text!;
        var shown = ViewsHarness.Find<UIWidget>(hud, "Hint").GameObject;
        // The first entry is the state before any event: an empty text and a hidden panel.
        var seen = new List<(string, bool)> { (text.Value, shown.ActiveSelf) };

        h.Events.Broadcast(HYEvents.Tutorial__StepChanged, "Walk to the bus");
        seen.Add((text.Value, shown.ActiveSelf));
        h.Events.Broadcast(HYEvents.Tutorial__StepStarted, "Take the cash");
        seen.Add((text.Value, shown.ActiveSelf));
        h.Events.Broadcast(HYEvents.Tutorial__SetCustomHintText, "Buy the next prison");
        seen.Add((text.Value, shown.ActiveSelf));
        // An empty hint clears the text and hides the panel; there is no separate event for hiding
        // it.
        h.Events.Broadcast(HYEvents.Tutorial__StepChanged, "");
        seen.Add((text.Value, shown.ActiveSelf));

        Assert.Equal([("", false), ("Walk to the bus", true), ("Take the cash", true), ("Buy the next prison", true), ("", false)], seen);
    }

    /// <summary>
    /// The "_screen" entry ties the view to the screen that the tests open and close as
    /// HYScreens.Screens__Loading. The Bar widget is the slider, and its child marked as the Fill
    /// part stretches over it.
    /// </summary>
    private const string LoadingScreen = """
        { "kind": "template", "root": { "name": "Loading", "components": [ { "type": "UICanvas" },
            { "type": "LoadingScreenView", "fields": { "_screen": { "name": "Screens/Loading", "id": "d85b2602-8abb-4ba0-bca2-8493c2eb1576" }, "progressBar": { "ref": "Loading/Bar" } } } ],
          "children": [ { "name": "Bar", "components": [ { "type": "UIWidget", "fields": { "size": [600, 30], "graphic": "Image", "slider": true } } ],
            "children": [ { "name": "Fill", "components": [ { "type": "UIWidget", "fields": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0], "graphic": "Image", "sliderPart": "Fill" } } ] } ] } ] } }
        """;

    [Fact]
    public void TheLoadingScreenClosesOnlyOnceThePoolsAreReadyAndTheBarHasFilledOnce()
    {
        var pools = new FakePools();
        var h = Harness(c => c.Bind<IHYPoolsService>(pools));
        var loading = h.Spawn(LoadingScreen);
        // The canvas group's alpha tells whether the screen is up: 1 while it shows, 0 once it has
        // closed.
        var group = loading.GetComponent<HYUIElement>()!.Canvas!.Root.Get<CanvasGroup>()!;

        // Requested at once, while the bar is still empty and the pools are not ready; the view
        // has to hold the request until both conditions are met.
        h.UI.CloseScreen(HYScreens.Screens__Loading);
        // Long enough for the bar to fill, which leaves the pools as the only reason for the
        // screen to stay up.
        h.Host.StepSeconds(1.5f);
        var filledButPoolsBusy = group.Alpha;
        pools.IsInitialized = true;
        h.Host.Step(2);

        Assert.Equal(1f, filledButPoolsBusy);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(1f, ViewsHarness.Find<UIWidget>(loading, "Bar").Slider!.Value);
    }

    [Fact]
    public void ShowingTheLoadingScreenAgainRestartsTheBarAndALaterCloseWaitsOnlyForThePools()
    {
        var pools = new FakePools();
        var h = Harness(c => c.Bind<IHYPoolsService>(pools));
        var loading = h.Spawn(LoadingScreen);
        var group = loading.GetComponent<HYUIElement>()!.Canvas!.Root.Get<CanvasGroup>()!;
        var bar = ViewsHarness.Find<UIWidget>(loading, "Bar").Slider!;
        var earlyClose = true;
        pools.IsInitialized = true;
        h.UI.CloseScreen(HYScreens.Screens__Loading);
        // The pools are ready this time, so only the unfilled bar can keep the screen open over
        // these ten frames.
        h.Host.Step(10);
        earlyClose = group.Alpha == 0f;
        h.Host.StepSeconds(1.2f);
        var closed = group.Alpha;

        // Showing the screen again sends the bar back to its start; one frame later it may have
        // moved a little, hence the range up to 0.2.
        h.UI.ShowScreen(HYScreens.Screens__Loading);
        h.Host.Step();
        var restarted = bar.Value;
        pools.IsInitialized = false;
        h.UI.CloseScreen(HYScreens.Screens__Loading);
        h.Host.Step(3);
        var waitsForPools = group.Alpha;
        pools.IsInitialized = true;
        // The bar has filled once already, so ready pools are enough to close the screen. The last
        // assertion confirms that the second run of the bar was still unfinished.
        h.Host.Step(2);

        Assert.False(earlyClose);
        Assert.Equal(0f, closed);
        Assert.InRange(restarted, 0f, 0.2f);
        Assert.Equal(1f, waitsForPools);
        Assert.Equal(0f, group.Alpha);
        Assert.True(bar.Value < 1f);
    }

    [Fact]
    public void TheManagerAsksTheGameAndLoadingScreensToClose()
    {
        var h = Harness();
        var requests = new List<string>();
        h.UI.Register(HYScreens.Screens__Game, new GameObject("Game"));
        h.UI.Register(HYScreens.Screens__Loading, new GameObject("Loading"));
        // Subscribed before the spawn, because the manager sends its requests while it comes up.
        // The list also fixes their order, Game before Loading.
        h.UI.OnCloseScreen += s => requests.Add(s._Name);

        h.Spawn("""{ "kind": "template", "root": { "name": "Manager", "components": [ { "type": "UIManagerView" } ] } }""");

        Assert.Equal(["Screens/Game", "Screens/Loading"], requests);
    }

    /// <summary>
    /// Builds a real scenes service from an in-memory database and hands back its levels in
    /// authored order, A to D, so that a test can pick one by index. Init has to come before the
    /// group is queried.
    /// </summary>
    private static HYScenesService ScenesService(out HYScene[] levels)
    {
        var json = """
            { "groups": [ { "name": "Levels", "id": "44308dcf-8795-40d8-a779-621469c9d063", "scenes": [
                { "name": "A", "id": "00000000-0000-0000-0000-0000000000a1", "scene": { "sceneName": "A", "scenePath": "Levels/A" } },
                { "name": "B", "id": "00000000-0000-0000-0000-0000000000a2", "scene": { "sceneName": "B", "scenePath": "Levels/B" } },
                { "name": "C", "id": "00000000-0000-0000-0000-0000000000a3", "scene": { "sceneName": "C", "scenePath": "Levels/C" } },
                { "name": "D", "id": "00000000-0000-0000-0000-0000000000a4", "scene": { "sceneName": "D", "scenePath": "Levels/D" } } ] } ] }
            """;
        var database = DataAssetLoader.Load<HYScenesDatabase>(json, "test scenes");
        var service = new HYScenesService();
        service.Init(database);
        levels = service.GetHYScenes(HYScenesGroups.Levels);
        return service;
    }
}
