/*
 * Tests the view components that connect canvas objects to the UI service. The Screen helper
 * builds an object with a canvas, a canvas group and a view, and activates it when everything is
 * in place; the button and toggle tests follow the same order by hand. Requests go to the service,
 * and the tests read the effect from the canvas group. Clicks go the other way, from the control
 * through the view to the service's listeners and then to the view's own hook, with a shared
 * journal recording the order.
 */
using Halyard.Tests.Graphs;
using Halyard.UI.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.UI;

namespace Halyard.Tests.UI;

[Collection(LogCollection.Name)]
public sealed class UIViewsTests : IDisposable
{
    private static readonly HYScreen Game = new("7f3c2b1a-0e9d-4c8b-a7f6-000000000001", "Screens/Game");
    private static readonly HYButton MapButton = new("7f3c2b1a-0e9d-4c8b-a7f6-000000000011", "Screens/Game/Map");
    private static readonly HYToggle MusicToggle = new("7f3c2b1a-0e9d-4c8b-a7f6-000000000021", "PopUps/Settings/Music");

    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log = new();
    private readonly HYUIService _ui = new();
    private readonly List<string> _journal = new();

    /// <summary>
    /// The views are handed no service, so it has to be bound before a test activates the first of
    /// them.
    /// </summary>
    public UIViewsTests() => ServicesContextRoot.Create(_host, c => c.Bind<IHYUIService>(_ui));

    public void Dispose() => _log.Dispose();

    /// <summary>Records the service's view of its screen when its own Init runs.</summary>
    public sealed class ProbeScreenView : ScreenView
    {
        [NotAuthored] public string SeenAtInit = "";

        /// <summary>
        /// Captures the state and the presence of the UI element at the moment Init runs, since
        /// reading them after activation could not show what was already set up by then.
        /// </summary>
        protected override void Init() => SeenAtInit = $"{State}:{GetComponent<HYUIElement>() is not null}";
    }

    public sealed class JournalButtonView : ButtonView
    {
        /// <summary>
        /// Has to be assigned before the first click, because the hook uses it without a null
        /// check.
        /// </summary>
        [NotAuthored] public List<string>? Journal;

        protected override void ButtonClick() => Journal!.Add("hook");
    }

    public sealed class JournalToggleView : ToggleView
    {
        [NotAuthored] public List<string>? Journal;

        protected override void ToggleClick(bool value) => Journal!.Add($"hook:{value}");
    }

    /// <summary>An object with a canvas whose root carries a canvas group, and the view; activated (so created) last.</summary>
    private (T View, CanvasGroup Group) Screen<T>(HYScreen screen, float authoredAlpha = 0.5f, Action<T>? author = null) where T : HYScreenView, new()
    {
        var go = new GameObject(screen._Name);
        // Kept inactive while it is put together; otherwise the view could start before it has its
        // canvas and screen.
        go.SetActive(false);
        var canvas = new Canvas(screen._Name);
        var group = canvas.Root.Add(new CanvasGroup { Alpha = authoredAlpha });
        go.AddComponent<HYUIElement>().Canvas = canvas;
        var view = go.AddComponent<T>();
        view._screen = screen;
        // Lets a test set fields of the view, such as hideByDefault, while the object is still
        // inactive and Init has not run.
        author?.Invoke(view);
        go.SetActive(true);
        // One frame is stepped so that the activated view is initialised by the time the caller
        // uses it.
        _host.Step();
        return (view, group);
    }

    [Fact]
    public void AScreenIsRegisteredAndClosedBeforeItsViewsInitRuns()
    {
        var (view, group) = Screen<ProbeScreenView>(Game);

        Assert.Equal("Closed:True", view.SeenAtInit);
        Assert.Same(view.GameObject, _ui.GetScreenRootGO(Game));
        Assert.True(_ui.IsLoaded(Game));
        // A plain screen view leaves the authored alpha alone at start; 0.5 is neither the shown
        // value 1 nor the hidden value 0, so a write of either would be noticed.
        Assert.Equal(0.5f, group.Alpha);
    }

    /// <summary>
    /// The last request decides the result, and repeating a request changes nothing. The state
    /// stays at Showing or Closing although the alpha has already flipped, because nothing reports
    /// the transition as finished.
    /// </summary>
    [Theory]
    [InlineData("show", 1f, true)]
    [InlineData("close", 0f, false)]
    [InlineData("close show", 1f, true)]
    [InlineData("show close", 0f, false)]
    [InlineData("show show", 1f, true)]
    public void ShowAndCloseRequestsFlipTheCanvasGroup(string requests, float alpha, bool open)
    {
        var (view, group) = Screen<ScreenView>(Game);

        foreach (var request in requests.Split(' '))
            if (request == "show") _ui.ShowScreen(Game);
            else _ui.CloseScreen(Game);

        Assert.Equal((alpha, open, open), (group.Alpha, group.Interactable, group.BlocksRaycasts));
        Assert.Equal(open ? HYScreenState.Showing : HYScreenState.Closing, view.State);
    }

    /// <summary>
    /// Starting from 0.5, the pop-up ends at 0 when hidden by default and at 1 otherwise, so its
    /// alpha is set in both cases. The service state is Closed either way, even while the pop-up is
    /// visible.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, false)]
    [InlineData(false, 1f, true)]
    public void APopUpIsHiddenAfterItsInitUnlessToldOtherwise(bool hideByDefault, float alpha, bool interactive)
    {
        var (view, group) = Screen<PopUpView>(Game, authoredAlpha: 0.5f, author: v => v.hideByDefault = hideByDefault);

        Assert.Equal((alpha, interactive, interactive), (group.Alpha, group.Interactable, group.BlocksRaycasts));
        Assert.Equal(HYScreenState.Closed, view.State);
    }

    [Fact]
    public void TwoViewsOfOneScreenBothReactAndDestroyingOneUnregistersTheScreen()
    {
        var (first, firstGroup) = Screen<ScreenView>(Game);
        var (_, secondGroup) = Screen<ScreenView>(Game);

        _ui.ShowScreen(Game);
        var bothShown = (firstGroup.Alpha, secondGroup.Alpha);
        // Both views share one registration, so destroying the first object unregisters the screen
        // for the second as well. The close request after it is ignored: the second group keeps
        // alpha 1, and the state reads Closed as for an unregistered screen.
        EngineObject.Destroy(first.GameObject);
        _host.Step();
        _ui.CloseScreen(Game);

        Assert.Equal((1f, 1f), bothShown);
        Assert.Equal(1f, secondGroup.Alpha);
        Assert.Equal(HYScreenState.Closed, _ui.GetScreenState(Game));
    }

    [Fact]
    public void AButtonClickRunsTheServiceListenersBeforeTheViewsOwnHook()
    {
        var go = new GameObject("Map");
        go.SetActive(false);
        var rect = new RectTransform("Map");
        var button = rect.Add(new Button());
        go.AddComponent<HYUIElement>().Rect = rect;
        var view = go.AddComponent<JournalButtonView>();
        view.button = MapButton;
        view.Journal = _journal;
        go.SetActive(true);
        _host.Step();
        // Subscribed after the view was created and still expected to run before its hook, so the
        // order comes from the view calling the service first and not from who subscribed earlier.
        _ui.OnButtonClick += b => _journal.Add("listener:" + b);

        button.OnClick.Invoke();
        EngineObject.Destroy(go);
        _host.Step();
        // The button object can still be invoked after its view is gone. This click must add
        // nothing to the journal, which shows that the view has let go of the button.
        button.OnClick.Invoke();

        Assert.Equal(["listener:Screens/Game/Map", "hook"], _journal);
    }

    [Fact]
    public void AToggleChangeRunsTheServiceListenersBeforeTheViewsOwnHookAndANoneToggleOnlyTheHook()
    {
        var toggles = new List<Toggle>();
        // Both toggles are built in the same way and differ in their id alone, so the missing
        // listener entry of the second is due to its being a none toggle.
        foreach (var id in new[] { MusicToggle, new HYToggle(string.Empty, "None") })
        {
            var go = new GameObject(id._Name);
            go.SetActive(false);
            var rect = new RectTransform(id._Name);
            toggles.Add(rect.Add(new Toggle()));
            go.AddComponent<HYUIElement>().Rect = rect;
            var view = go.AddComponent<JournalToggleView>();
            view.toggle = id;
            view.Journal = _journal;
            go.SetActive(true);
        }
        _host.Step();
        _ui.OnToggleClick += (t, on) => _journal.Add($"listener:{t}:{on}");

        // Negating the current value guarantees a change whatever the toggle starts with; the
        // expected entries are then built from the resulting values.
        toggles[0].IsOn = !toggles[0].IsOn;
        toggles[1].IsOn = !toggles[1].IsOn;

        Assert.Equal([$"listener:PopUps/Settings/Music:{toggles[0].IsOn}", $"hook:{toggles[0].IsOn}", $"hook:{toggles[1].IsOn}"], _journal);
    }
}
