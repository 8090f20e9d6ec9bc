/*
 * Checks when the interstitial alert opens, what it says and when it closes, using a hand-set
 * countdown in place of a running one. The constructor binds the countdown, spawns the alert and
 * keeps its canvas group and text, so each test starts with the alert hidden. A test sets the
 * countdown, steps the host so that the view polls it, and reads Shown or the text.
 */
using Halyard.Generated;
using Halyard.UI.Runtime;
using Ironbar.Engine.UI;
using Ironbar.Game.Tests.Data;
using Ironbar.Game.Views.Popups;
using Ironbar.Game.Views.Widgets;
using Ironbar.Game.Data.LevelFlow;

namespace Ironbar.Game.Tests.Views;

[Collection(EngineLoopCollection.Name)]
public sealed class InterstitialAlertTests : IDisposable
{
    /// <summary>
    /// Time does not pass here by itself: a test sets TimeLeft and steps. The defaults describe a
    /// loaded ad with no countdown running, so a test changes only what it is about.
    /// </summary>
    private sealed class Countdown : IInterstitialCountdown
    {
        public float TimeLeft { get; set; } = -1f;
        public bool Paused { get; set; }
        public bool IsInterstitialReady { get; set; } = true;
        public bool IsTimerPaused() => Paused;
        public void LaunchTimer() => TimeLeft = 0f;
    }

    private const string Alert = """
        { "kind": "template", "root": { "name": "Alert", "components": [ { "type": "UICanvas", "fields": { "sortingOrder": 30 } },
            { "type": "InterstitialAlertView", "fields": { "_screen": { "name": "PopUps/InterstitialAlert", "id": "a7457f77-8533-41d0-9382-622828c6ed85" }, "timerText": { "ref": "Alert/Text" } } } ],
          "children": [ { "name": "Text", "components": [ { "type": "UIWidget", "fields": { "graphic": "Text", "text": "authored" } } ] } ] } }
        """;

    private readonly Countdown _countdown = new();
    private readonly ViewsHarness _h;
    private readonly CanvasGroup _group;
    private readonly Text _text;

    public InterstitialAlertTests()
    {
        // Bound before the spawn below, so the container already holds the countdown when the view
        // comes up.
        _h = new ViewsHarness(c => c.Bind<IInterstitialCountdown>(_countdown));
        var alert = _h.Spawn(Alert);
        _group = alert.GetComponent<HYUIElement>()!.Canvas!.Root.Get<CanvasGroup>()!;
        _text = ViewsHarness.Find<UIWidget>(alert, "Text").Text!;
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Both the drawn alpha and the UI service's own state must agree before the alert counts as
    /// shown.
    /// </summary>
    private bool Shown => _group.Alpha == 1f && _h.UI.GetScreenState(HYScreens.PopUps__InterstitialAlert) == HYScreenState.Showing;

    /// <summary>
    /// Seconds are rounded up, so 4.2 reads 5 and 0.3 reads 1. The window is above 0 and up to 5
    /// inclusive: 5.01, 0 and -1 leave the authored text untouched.
    /// </summary>
    [Theory]
    [InlineData(4.2f, true, "Ad: 5sec")]
    [InlineData(5f, true, "Ad: 5sec")]
    [InlineData(0.3f, true, "Ad: 1sec")]
    [InlineData(5.01f, false, "authored")]
    [InlineData(0f, false, "authored")]
    [InlineData(-1f, false, "authored")]
    public void TheAlertShowsTheWholeSecondsLeftOnlyInTheLastFive(float timeLeft, bool shown, string text)
    {
        _countdown.TimeLeft = timeLeft;

        _h.Host.Step();

        Assert.Equal((shown, text), (Shown, _text.Value));
    }

    [Theory]
    [InlineData("paused")]
    [InlineData("no ad")]
    public void TheAlertNeverShowsWhileTheCountdownIsPausedOrNoInterstitialIsLoaded(string why)
    {
        // Inside the last five seconds, so only the pause or the missing ad can keep the alert
        // hidden.
        _countdown.TimeLeft = 3f;
        _countdown.Paused = why == "paused";
        _countdown.IsInterstitialReady = why != "no ad";

        _h.Host.Step(3);

        Assert.False(Shown);
    }

    [Theory]
    [InlineData("paused")]
    [InlineData("no ad")]
    [InlineData("shown")]
    [InlineData("restarted")]
    public void TheShownAlertClosesWhenAPopUpPausesTheCountdownTheAdGoesOrTheCountdownEnds(string what)
    {
        _countdown.TimeLeft = 3f;
        _h.Host.Step();
        // Recorded so that the test cannot pass merely because the alert never opened.
        var shownFirst = Shown;

        switch (what)
        {
            case "paused": _countdown.Paused = true; break;
            case "no ad": _countdown.IsInterstitialReady = false; break;
            case "shown": _countdown.TimeLeft = -1f; break;
            // A fresh countdown far above five seconds, as opposed to the -1 that means none is
            // running.
            default: _countdown.TimeLeft = 90f; break;
        }
        _h.Host.Step();

        Assert.True(shownFirst);
        Assert.False(Shown);
        Assert.Equal(0f, _group.Alpha);
    }

    [Fact]
    public void TheShownAlertCountsDown()
    {
        _countdown.TimeLeft = 4.5f;
        _h.Host.Step();
        _countdown.TimeLeft = 2.5f;

        _h.Host.Step();

        // The text is refreshed while the alert stays open: 2.5 rounds up to 3.
        Assert.Equal("Ad: 3sec", _text.Value);
    }
}
