/*
 * Tests the UI service directly, without views: screen states and events, the loaded check,
 * clicks, button data and the tables generated from the database. The constructor subscribes a
 * recorder to the four screen events, so a test can count what a request raised as well as read
 * the resulting state. A screen has to be registered with a root object before requests for it
 * have an effect. The button data tests call Init with a small database first, because the data
 * comes from its definitions.
 */
using Halyard.UI.Runtime;
using Ironbar.Engine;

namespace Halyard.Tests.UI;

[Collection(LogCollection.Name)]
public sealed class HYUIServiceTests
{
    private static readonly HYScreen Game = new("0d7a3a9e-1f53-4a0e-9c1d-000000000001", "Screens/Game");
    private static readonly HYScreen Map = new("0d7a3a9e-1f53-4a0e-9c1d-000000000002", "PopUps/Map");
    private static readonly HYButton AdsButton = new("0d7a3a9e-1f53-4a0e-9c1d-000000000011", "Screens/Game/Ads");
    private static readonly HYButton VibrationButton = new("0d7a3a9e-1f53-4a0e-9c1d-000000000012", "Screens/Game/Vibration");

    private readonly HeadlessHost _host = new();
    private readonly HYUIService _service = new();
    private readonly List<string> _events = new();

    /// <summary>
    /// Adds one entry per raised event, so the length of the list is the number of events. xUnit
    /// builds a new instance for each test case, so counts do not carry over.
    /// </summary>
    public HYUIServiceTests()
    {
        _service.OnShowScreen += s => _events.Add("show:" + s);
        _service.OnCloseScreen += s => _events.Add("close:" + s);
        _service.OnScreenShown += s => _events.Add("shown:" + s);
        _service.OnScreenClosed += s => _events.Add("closed:" + s);
    }

    /// <summary>
    /// Turns a word from the test data into one service call on the Game screen. An unknown word
    /// throws, so a typing error in the data cannot pass as a step that did nothing.
    /// </summary>
    private void Apply(string step)
    {
        switch (step)
        {
            case "show": _service.ShowScreen(Game); break;
            case "close": _service.CloseScreen(Game); break;
            case "shown": _service.ScreenShownCallback(Game); break;
            case "closed": _service.ScreenClosedCallback(Game); break;
            case "register": _service.Register(Game, new GameObject("Game")); break;
            case "unregister": _service.Unregister(Game); break;
            default: throw new ArgumentOutOfRangeException(nameof(step), step, null);
        }
    }

    /// <summary>
    /// States follow the last accepted call, without checking the one before: "shown" alone gives
    /// Shown with one event. Registering raises no event and resets the state, so "show register"
    /// ends Closed with one event. After "unregister" both requests are dropped, which leaves
    /// Closed and zero events.
    /// </summary>
    [Theory]
    [InlineData("", HYScreenState.Closed, 0)]
    [InlineData("show", HYScreenState.Showing, 1)]
    [InlineData("show show", HYScreenState.Showing, 2)]
    [InlineData("close", HYScreenState.Closing, 1)]
    [InlineData("show close", HYScreenState.Closing, 2)]
    [InlineData("shown", HYScreenState.Shown, 1)]
    [InlineData("show shown close", HYScreenState.Closing, 3)]
    [InlineData("close closed", HYScreenState.Closed, 2)]
    [InlineData("show register", HYScreenState.Closed, 1)]
    [InlineData("unregister show close", HYScreenState.Closed, 0)]
    public void ARegisteredScreenMovesThroughItsStates(string steps, HYScreenState expected, int events)
    {
        _service.Register(Game, new GameObject("Game"));

        // Removing empty entries makes the empty string mean no steps; without it, Split would
        // yield one empty step and Apply would throw.
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Apply(step);

        Assert.Equal(expected, _service.GetScreenState(Game));
        Assert.Equal(events, _events.Count);
    }

    [Fact]
    public void AShowingScreenReadsAsOpenAndAClosingOneAsNot()
    {
        _service.Register(Game, new GameObject("Game"));

        _service.ShowScreen(Game);
        // Relies on the order of the enum values: Showing has to come before Closing for this
        // comparison to read as open. Reordering the enum would break callers that compare in this
        // way.
        var openWhileShowing = _service.GetScreenState(Game) < HYScreenState.Closing;
        _service.CloseScreen(Game);

        Assert.True(openWhileShowing);
        Assert.False(_service.GetScreenState(Game) < HYScreenState.Closing);
    }

    [Fact]
    public void RequestsForUnregisteredOrNoneScreensAreIgnored()
    {
        var none = new HYScreen(string.Empty, "None");
        // Even a registered screen is ignored if it is a none screen, so the requests below are
        // dropped because of its id and not for lack of a registration.
        _service.Register(none, new GameObject("Nameless"));

        _service.ShowScreen(Map);
        _service.CloseScreen(Map);
        _service.ShowScreen(none);
        _service.ShowScreen(null!);

        Assert.Empty(_events);
        Assert.Equal(HYScreenState.Closed, _service.GetScreenState(Map));
        Assert.Null(_service.GetScreenRootGO(Map));
    }

    /// <summary>
    /// For a none screen the answer does not depend on that screen: it is false before anything was
    /// registered, true once Game is, and still true after Game is removed. Game itself does read
    /// as not loaded by then.
    /// </summary>
    [Fact]
    public void IsLoadedOfANoneScreenTurnsTrueAtTheFirstRegistrationAndStaysTrue()
    {
        var none = new HYScreen(string.Empty, "None");
        var before = _service.IsLoaded(none);

        _service.Register(Game, new GameObject("Game"));
        var registered = _service.IsLoaded(none);
        _service.Unregister(Game);

        Assert.Equal((false, true, true), (before, registered, _service.IsLoaded(none)));
        Assert.False(_service.IsLoaded(Game));
    }

    [Fact]
    public void AScreenIsNoLongerLoadedOnceItsRootIsDestroyed()
    {
        var root = new GameObject("Game");
        _service.Register(Game, root);
        var loaded = _service.IsLoaded(Game);

        EngineObject.Destroy(root);
        // Gives the loop a frame to carry out the destruction before the service is asked again.
        _host.Step();

        Assert.True(loaded);
        Assert.False(_service.IsLoaded(Game));
        Assert.False(_service.IsLoaded(Map));
        // The registration outlives the object: the service still returns the same root reference,
        // so a non-null root does not prove that the screen is loaded. Use IsLoaded for that.
        Assert.Same(root, _service.GetScreenRootGO(Game));
    }

    [Fact]
    public void ClicksOfNoneButtonsAndTogglesRaiseNothingAndOthersReachEveryListenerInOrder()
    {
        var clicks = new List<string>();
        _service.OnButtonClick += b => clicks.Add("first:" + b);
        _service.OnButtonClick += b => clicks.Add("second:" + b);
        _service.OnToggleClick += (t, on) => clicks.Add($"toggle:{t}:{on}");
        var toggle = new HYToggle("0d7a3a9e-1f53-4a0e-9c1d-000000000021", "Screens/Settings/Music");

        // The none button and none toggle are sent first; if they raised anything, extra entries
        // would stand ahead of the three expected ones.
        _service.ButtonClickCallback(new HYButton(string.Empty, "None"));
        _service.ToggleClickCallback(new HYToggle(string.Empty, "None"), true);
        _service.ButtonClickCallback(AdsButton);
        _service.ToggleClickCallback(toggle, false);

        Assert.Equal(["first:Screens/Game/Ads", "second:Screens/Game/Ads", "toggle:Screens/Settings/Music:False"], clicks);
    }

    /// <summary>
    /// Two distinct data types, so a lookup can ask for the kind a button has or for one it lacks.
    /// </summary>
    public sealed class ShowAdsButton : HYButtonData;

    public sealed class VibrationsButton : HYButtonData;

    /// <summary>
    /// Ads is defined with the given data and Vibration without any, which separates a button of
    /// the wrong data kind from a button with no data at all.
    /// </summary>
    private static HYUIDatabase Database(HYButtonData adsData) => new(new HYScreenGroupContainer("0d7a3a9e-1f53-4a0e-9c1d-000000000031", "Screens",
        new HYScreenContainer(Game._Id, "Game", [
            new HYButtonContainer(AdsButton._Id, "Ads", adsData),
            new HYButtonContainer(VibrationButton._Id, "Vibration"),
        ])));

    [Fact]
    public void ButtonDataIsTheDefinitionsDataOfTheAskedKindElseNull()
    {
        var data = new ShowAdsButton();
        _service.Init(Database(data));

        Assert.Same(data, _service.GetButtonData<ShowAdsButton>(AdsButton));
        Assert.Null(_service.GetButtonData<VibrationsButton>(AdsButton));
        Assert.Null(_service.GetButtonData<VibrationsButton>(VibrationButton));
    }

    /// <summary>
    /// A button missing from the database is handled differently from a defined one without
    /// matching data: the lookup returns a new object instead of null. As each call creates another
    /// instance, values written to one are not seen by the next caller.
    /// </summary>
    [Fact]
    public void AButtonWithoutADefinitionGetsAFreshEmptyDataEveryTime()
    {
        _service.Init(Database(new ShowAdsButton()));
        var unknown = new HYButton("0d7a3a9e-1f53-4a0e-9c1d-000000000099", "Screens/Game/Gone");

        var first = _service.GetButtonData<VibrationsButton>(unknown);
        var second = _service.GetButtonData<VibrationsButton>(unknown);

        Assert.NotNull(first);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void TheDatabaseGeneratesScreenButtonAndToggleTables()
    {
        // The tables come in a fixed order that the indexes below depend on. Each maps an id to a
        // path joined from the container names, such as Screens, Game and Vibration. The toggle
        // table is still produced when no toggle is defined, just with no entries.
        Database(new ShowAdsButton()).Generate(out var records);

        Assert.Equal(["HYScreens", "HYButtons", "HYToggles"], records.Select(r => r.FileName));
        Assert.Equal("Screens/Game", records[0].Properties[Game._Id]);
        Assert.Equal("Screens/Game/Vibration", records[1].Properties[VibrationButton._Id]);
        Assert.Empty(records[2].Properties);
    }
}
