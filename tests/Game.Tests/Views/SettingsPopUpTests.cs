/*
 * Drives the settings pop-up, its rows and the HUD buttons with simulated pointer and key input,
 * then checks the settings service, the widgets, the screen state and the recorded analytics
 * events. xUnit builds a new instance for each test, so the constructor gives every test its own
 * harness and freshly spawned screens, and Dispose restores the log sink afterwards. Clicks land
 * by pixel position, so the fixed points below have to agree with the positions in the JSON
 * template at the harness's default 1280x720 window.
 */
using System.Numerics;
using Halyard.Analytics.Runtime;
using Halyard.Generated;
using Halyard.UI.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Content;
using Ironbar.Engine.Input;
using Ironbar.Engine.UI;
using Ironbar.Game.Tests.Data;
using Ironbar.Game.Views.Popups;
using Ironbar.Game.Views.Widgets;

namespace Ironbar.Game.Tests.Views;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, which matters
/// because the harness swaps the static log sink and the static ViewsRoot.Binding.
/// </summary>
[Collection(EngineLoopCollection.Name)]
public sealed class SettingsPopUpTests : IDisposable
{
    /// <summary>
    /// Builds the JSON of one settings row. The $$ prefix makes double braces the interpolation, so
    /// single braces stay plain JSON. The refs are paths from the template's root, so a row placed
    /// under another root must pass that path in "at". The switch is button and slider at once, and
    /// its toggleSlider ref points back at itself.
    /// </summary>
    private static string Row(string name, string view, float y, string at = "Screens/Settings") => $$"""
        { "name": "{{name}}", "components": [ { "type": "UIWidget", "fields": { "position": [0, {{y}}], "size": [400, 80] } },
            { "type": "{{view}}", "fields": { "setParameterButton": { "ref": "{{at}}/{{name}}/Switch" }, "parameterIcon": { "ref": "{{at}}/{{name}}/Icon" },
                "enabledParameterSprite": "UI/Circle", "disabledParameterSprite": "UI/Ring" } } ],
          "children": [
            { "name": "Icon", "components": [ { "type": "UIWidget", "fields": { "position": [-150, 0], "size": [60, 60], "graphic": "Image" } } ] },
            { "name": "Switch", "components": [
                { "type": "UIWidget", "fields": { "position": [120, 0], "size": [120, 60], "graphic": "Image", "button": true, "slider": true } },
                { "type": "SettingsParameterButtonView", "fields": { "toggleSlider": { "ref": "{{at}}/{{name}}/Switch" },
                    "button": { "name": "PopUps/Settings/SetParameter", "id": "5897c6c0-dfc9-4be5-b0b5-054f478f6d0d" } } } ] } ] }
        """;

    // The HUD's two buttons at the top right, the pop-up above it with its rows at the centre and its close button.
    private static readonly string Screens = $$"""
        { "kind": "template", "root": { "name": "Screens", "components": [ { "type": "BackKeyView" } ], "children": [
          { "name": "Hud", "components": [ { "type": "UICanvas" } ], "children": [
            { "name": "Open", "components": [ { "type": "UIWidget", "fields": { "anchorMin": [1, 1], "anchorMax": [1, 1], "position": [-60, -60], "size": [80, 80], "graphic": "Image", "button": true } },
                { "type": "OpenSettingsButtonView", "fields": { "button": { "name": "Screens/Game/Settings", "id": "d24798bc-e18b-465b-8e0c-6e13110e49af" } } } ] },
            { "name": "Vibrations", "components": [ { "type": "UIWidget", "fields": { "anchorMin": [1, 1], "anchorMax": [1, 1], "position": [-60, -160], "size": [80, 80], "graphic": "Image", "button": true } },
                { "type": "VibrationsButtonView", "fields": { "disabledIcon": { "ref": "Screens/Hud/Vibrations/Off" } } } ],
              "children": [ { "name": "Off", "components": [ { "type": "UIWidget", "fields": { "graphic": "Image", "raycastTarget": false } } ] } ] } ] },
          { "name": "Settings", "components": [ { "type": "UICanvas", "fields": { "sortingOrder": 10 } },
              { "type": "SettingsPopUpView", "fields": { "_screen": { "name": "PopUps/Settings", "id": "a6657858-1cda-4a2f-bc4a-ab5bb8a7ec17" },
                "closeButton": { "ref": "Screens/Settings/Close" },
                "parametersViews": [ { "ref": "Screens/Settings/Music" }, { "ref": "Screens/Settings/Sound" }, { "ref": "Screens/Settings/Vibration" } ] } } ],
            "children": [
              {{Row("Music", "MusicSettingsParameterView", 100)}},
              {{Row("Sound", "SFXSettingsParameterView", 0)}},
              {{Row("Vibration", "VibrationSettingsParameterView", -100)}},
              { "name": "Close", "components": [ { "type": "UIWidget", "fields": { "position": [250, 200], "size": [60, 60], "graphic": "Image", "button": true } } ] } ] } ] } }
        """;

    private readonly RecordingAnalytics _analytics = new();
    private readonly ViewsHarness _h;
    private readonly GameObject _screens;

    public SettingsPopUpTests()
    {
        // The real service is bound with a recording provider behind it, so a test sees the events
        // as a provider receives them. The binding goes in through the harness callback, before
        // the screens that need it are spawned.
        var analytics = new HYAnalyticsService();
        analytics.RegisterProvider(_analytics);
        _h = new ViewsHarness(c => c.Bind<IHYAnalyticsService>(analytics));
        _screens = _h.Spawn(Screens);
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Press and release are fed in separate frames, since Pointer steps the loop once per call.
    /// </summary>
    private void Click(Vector2 point)
    {
        _h.Pointer(point, pressed: true);
        _h.Pointer(point, pressed: false);
    }

    /// <summary>
    /// Pixels from the bottom-left. The HUD buttons hang from the top right corner: 1280 - 60 =
    /// 1220 and 720 - 60 = 660. The close button is offset from the centre: 640 + 250 = 890 and 360
    /// + 200 = 560.
    /// </summary>
    private static readonly Vector2 OpenButton = new(1220f, 660f);
    private static readonly Vector2 VibrationsButton = new(1220f, 560f);
    private static readonly Vector2 CloseButton = new(890f, 560f);

    /// <summary>
    /// Rows count from the top: row 0 is Music at 360 + 100 = 460, row 1 Sound at 360, row 2
    /// Vibration at 260. The x is 640 + 120 = 760.
    /// </summary>
    private static Vector2 SwitchOf(int row) => new(760f, 460f - 100f * row);

    private CanvasGroup PopUpGroup => _screens.Transform.Find("Settings")!.GameObject.GetComponent<HYUIElement>()!.Canvas!.Root.Get<CanvasGroup>()!;

    /// <summary>
    /// Reads what the row shows, not the setting behind it: a slider at 1 with the circle means on,
    /// at 0 with the ring means off.
    /// </summary>
    private (float Slider, string Sprite) Row(string name) =>
        (ViewsHarness.Find<UIWidget>(_screens, $"Settings/{name}/Switch").Slider!.Value,
         ViewsHarness.Find<UIWidget>(_screens, $"Settings/{name}/Icon").Image!.Sprite?.Name ?? "none");

    [Fact]
    public void ThePopUpStartsHiddenAndTheSettingsButtonOpensItWithEveryRowShowingItsSetting()
    {
        // Taken before the click, because PopUpGroup.Alpha is read live and is 1 once the pop-up
        // is open.
        var hidden = PopUpGroup.Alpha;
        _h.Settings.SetSFXState(false);

        Click(OpenButton);

        Assert.Equal(0f, hidden);
        Assert.Equal((1f, true), (PopUpGroup.Alpha, PopUpGroup.BlocksRaycasts));
        Assert.Equal(HYScreenState.Showing, _h.UI.GetScreenState(HYScreens.PopUps__Settings));
        Assert.Equal((1f, UISprites.Circle), Row("Music"));
        Assert.Equal((0f, UISprites.Ring), Row("Sound"));
    }

    [Fact]
    public void SwitchingMusicOffShowsItOffSavesItAndReportsIt()
    {
        // These feed the event's level fields: started index 0 is reported as level_number=1, and
        // the count as level_count=3.
        _h.Tech.LevelCount = 3;
        _h.Tech.CurrentLevelStartedIndex = 0;
        Click(OpenButton);

        Click(SwitchOf(0));

        Assert.False(_h.Settings.MusicEnabled);
        Assert.Equal((0f, UISprites.Ring), Row("Music"));
        // Comparing the whole list also proves that opening the pop-up reported nothing.
        Assert.Equal(["settings level_number=1 level_name=None level_count=3 state=off type=music"], _analytics.Events);
        Click(SwitchOf(0));
        Assert.True(_h.Settings.MusicEnabled);
        Assert.EndsWith("state=on type=music", _analytics.Events[^1]);
    }

    [Theory]
    [InlineData(1, "sfx")]
    [InlineData(2, "vibro")]
    public void EachRowFlipsItsOwnSetting(int row, string type)
    {
        Click(OpenButton);

        Click(SwitchOf(row));

        // The expected flags come from the row: row 1 gives (true, false, true) and row 2 gives
        // (true, true, false), so a row that flips a neighbour's setting fails.
        Assert.Equal((true, row != 1, row != 2), (_h.Settings.MusicEnabled, _h.Settings.SFXEnabled, _h.Settings.VibrationsEnabled));
        Assert.EndsWith($"state=off type={type}", _analytics.Events.Single());
    }

    /// <summary>
    /// Pins that the two views do not follow each other live. The HUD click turns vibrations off,
    /// and the row reads that when the pop-up opens. The row then turns them on, yet the HUD's off
    /// icon stays visible. The single event shows that the HUD button reports nothing.
    /// </summary>
    [Fact]
    public void TheHudVibrationButtonAndThePopUpRowSeeEachOthersChangesOnlyWhenNextShownOrClicked()
    {
        var offIcon = ViewsHarness.Find<UIWidget>(_screens, "Hud/Vibrations/Off").Rect!;
        var iconAtStart = offIcon.ActiveInHierarchy;
        Click(VibrationsButton);
        var iconAfterHudClick = offIcon.ActiveInHierarchy;

        Click(OpenButton);
        var rowWhenOpened = Row("Vibration").Slider;
        Click(SwitchOf(2));
        var iconAfterPopUpSwitch = offIcon.ActiveInHierarchy;

        Assert.Equal((false, true), (iconAtStart, iconAfterHudClick));
        Assert.Equal(0f, rowWhenOpened);
        Assert.True(_h.Settings.VibrationsEnabled);
        Assert.True(iconAfterPopUpSwitch);
        Assert.EndsWith("state=on type=vibro", _analytics.Events.Single());
    }

    [Fact]
    public void TheCloseButtonClosesThePopUpAndItNoLongerTakesThePointer()
    {
        Click(OpenButton);

        Click(CloseButton);

        Assert.Equal((0f, false), (PopUpGroup.Alpha, PopUpGroup.BlocksRaycasts));
        Assert.Equal(HYScreenState.Closing, _h.UI.GetScreenState(HYScreens.PopUps__Settings));
        // Clicks where the music switch was; music staying on shows that the hidden pop-up no
        // longer receives the pointer.
        Click(SwitchOf(0));
        Assert.True(_h.Settings.MusicEnabled);
    }

    [Fact]
    public void EscapeClosesTheOpenPopUpAndDoesNothingWhenNoneIsOpen()
    {
        PressEscape();
        var closedStillClosed = PopUpGroup.Alpha;
        Click(OpenButton);

        PressEscape();

        Assert.Equal(0f, closedStillClosed);
        Assert.Equal(0f, PopUpGroup.Alpha);
        Assert.Equal(HYScreenState.Closing, _h.UI.GetScreenState(HYScreens.PopUps__Settings));
    }

    /// <summary>
    /// A row of the base view type has no setting of its own: it starts on, so a click reports
    /// state=off with an empty type and leaves all three settings alone. Its canvas sorts at 20,
    /// above the pop-up's 10, and it needs its own address because the constructor's template
    /// already took the default one.
    /// </summary>
    [Fact]
    public void ABaseRowReadsOnChangesNothingAndStillReports()
    {
        _h.Spawn($$"""{ "kind": "template", "root": { "name": "Settings", "components": [ { "type": "UICanvas", "fields": { "sortingOrder": 20 } } ], "children": [ {{Row("Plain", "SettingsParameterView", 0, "Settings")}} ] } }""", "UI/Plain");

        Click(new Vector2(760f, 360f));

        Assert.Equal((true, true, true), (_h.Settings.MusicEnabled, _h.Settings.SFXEnabled, _h.Settings.VibrationsEnabled));
        Assert.Equal(["settings level_number=0 level_name=None level_count=0 state=off type="], _analytics.Events);
    }

    /// <summary>
    /// Holds the key for one frame and releases it in the next, so a second call in the same test
    /// counts as a new press.
    /// </summary>
    private void PressEscape()
    {
        var input = _h.Host.Loop.Input;
        input.BeginFrame();
        input.SetKey(Key.Escape, true);
        _h.Host.Step();
        input.BeginFrame();
        input.SetKey(Key.Escape, false);
        _h.Host.Step();
    }
}
