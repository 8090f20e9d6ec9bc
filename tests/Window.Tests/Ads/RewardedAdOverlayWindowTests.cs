using System.Numerics;
using Halyard.Core.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ads;
using Ironbar.Engine.Device;
using Ironbar.Engine.Preferences;
using Ironbar.Game.Ads;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Save;
using Ironbar.Window.Platform;
using Raylib_cs;
using Xunit.Abstractions;
using Ironbar.Window.Tests.Skipping;
using Ironbar.Window.Tests.Platform;

namespace Ironbar.Window.Tests.Ads;

[Collection(WindowCollection.Name)]
public sealed class RewardedAdOverlayWindowTests
{
    private const float Frame = 1f / 60f;
    private const string RewardUnit = "00000000000000c1";
    private readonly WindowFixture _fixture;
    private readonly ITestOutputHelper _output;

    public RewardedAdOverlayWindowTests(WindowFixture fixture, ITestOutputHelper output)
    {
        _fixture = fixture;
        _output = output;
    }

    /// <summary>
    /// A non-null WhyNot means the scenario never started, and the false flags beside it are
    /// placeholders; the skip check must therefore read it before any flag is asserted.
    /// </summary>
    private sealed record Outcome(string? WhyNot, string[] Events, bool ShowingBeforeClick, bool CardDrawn, bool CloseDrawnReady, bool ShowingAfterClick);

    [WindowFact]
    public void WindowTestTheRewardedAdIsClosedWithTheRealPointerAfterItsCountdownAndTheGrantReachesTheGame()
    {
        _fixture.RequireWindow();
        var outcome = _fixture.Run((window, _) => WatchAndClose(window));
        WindowSkip.Check(outcome.WhyNot, WindowSkip.IsRequired);
        foreach (var e in outcome.Events) _output.WriteLine(e);

        Assert.True(outcome.CardDrawn, "the sponsor card is not drawn in the middle of the window");
        Assert.True(outcome.CloseDrawnReady, "the close button is not drawn ready once the countdown is over");
        Assert.True(outcome.ShowingBeforeClick, "the ad closed before anyone clicked");
        Assert.False(outcome.ShowingAfterClick, "the click on the close button did not close the ad");
        // The whole list is compared, so a missing, repeated or reordered event fails, as does a
        // grant arriving after the ad is hidden.
        Assert.Equal(["displayed", "complete", "hidden"], outcome.Events);
    }

    private static Outcome WatchAndClose(GameWindow window)
    {
        if (EngineLoop.Current != window.Loop) return new Outcome("the window's loop is not the current one", [], false, false, false, false);
        using var pointer = XTestKeyboard.TryOpen(out var whyNot);
        if (pointer is null) return new Outcome(whyNot, [], false, false, false, false);

        var previousInput = window.InputBackend;
        // The click comes from the X server, so the window has to read Raylib's input here; the
        // finally block restores the previous backend.
        window.InputBackend = new RaylibInput();
        var screen = window.Loop.AdScreen;
        var sdk = new StandInAdMediation(screen) { InitializationDelay = 0f, LoadDelay = 0f, AdSeconds = 1f };
        var events = new List<string>();
        try
        {
            var ads = new AdsService(sdk, new ScriptedDevice());
            var save = new SaveService(new InMemoryPreferencesStore());
            save.TutorialControllerContainer.completed = true;
            var container = new HYContainer();
            container.Bind(new SdkSettings("", "", "", RewardUnit));
            container.Bind(save);
            container.Bind<IAdsService>(ads);
            container.Inject();
            // Subscribed before Show, so the displayed event cannot be missed.
            ads.OnRewardedAdsDisplayed += () => events.Add("displayed");
            ads.OnRewardedAdsComplete += () => events.Add("complete");
            ads.OnRewardedAdsHidden += () => events.Add("hidden");

            for (var i = 0; i < 60 && !ads.IsAdReady(AdType.Reward); i++) window.Frame(Frame);
            // A refusal leaves WhyNot null, so it is not skipped: "refused" is written to the
            // output and the first assertion fails.
            if (!ads.Show(AdType.Reward)) return new Outcome(null, ["refused"], false, false, false, false);
            // Up to 180 frames of 1/60 s give three simulated seconds for an ad of one second; the
            // loop ends as soon as closing is allowed.
            for (var i = 0; i < 180 && !screen.CanClose; i++) window.Frame(Frame);
            // Well past the countdown: nobody has clicked, so it must still be up.
            for (var i = 0; i < 30; i++) window.Frame(Frame);
            var shot = window.CaptureFrame(Frame);
            var showingBeforeClick = screen.IsShowingFullScreenAd;
            var card = screen.CardRect.Center;
            var close = screen.CloseButtonRect.Center;
            var cardDrawn = Near(shot.At((int)card.X, (int)card.Y), new Vector3(242, 236, 222));
            // Above the cross in the middle of the button.
            var closeDrawn = Near(shot.At((int)close.X, (int)(close.Y + AdScreen.CloseButtonSize * 0.35f)), new Vector3(250, 250, 250));

            var origin = Raylib.GetWindowPosition();
            // The ad screen measures Y upwards from the window's bottom, the desktop downwards
            // from its top. In a window 720 high, a button centre at Y 680 lies 40 pixels below
            // the window's top edge.
            pointer.PointAt((int)(origin.X + close.X), (int)(origin.Y + window.Height - close.Y));
            Frames(window, 5);
            // Frames run between press and release so that the two are polled as separate states.
            pointer.Button(1, down: true);
            Frames(window, 5);
            pointer.Button(1, down: false);
            Frames(window, 10);

            return new Outcome(null, events.ToArray(), showingBeforeClick, cardDrawn, closeDrawn, screen.IsShowingFullScreenAd);
        }
        finally
        {
            window.InputBackend = previousInput;
            // Leave no ad over the other window tests' scene.
            for (var i = 0; i < 5 && screen.IsShowingFullScreenAd; i++)
            {
                // Feeds the press and release straight to the ad screen, so this cleanup works
                // without the X pointer or the restored backend; it gives up after five tries.
                screen.ProcessPointer(screen.CloseButtonRect.Center, true);
                screen.ProcessPointer(screen.CloseButtonRect.Center, false);
                window.Frame(Frame);
            }
        }
    }

    // Real time between frames, so the X server has delivered the events before the next poll.
    private static void Frames(GameWindow window, int count)
    {
        for (var i = 0; i < count; i++)
        {
            Thread.Sleep(15);
            window.Frame(Frame);
        }
    }

    /// <summary>
    /// Channels are scaled from 0–1 to 0–255 and compared by straight-line distance: 17 off in all
    /// three is about 29.4 and passes, 18 off is about 31.2 and fails.
    /// </summary>
    private static bool Near(Ironbar.Engine.Color pixel, Vector3 rgb) =>
        Vector3.Distance(new Vector3(pixel.R, pixel.G, pixel.B) * 255f, rgb) < 30f;
}
