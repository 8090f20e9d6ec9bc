/*
 * Runs the game's real context scene headlessly and checks the screens it brings up: the loading
 * hand-over, the settings button and steering, the layout at several window sizes, and per-frame
 * allocations. Each test makes its own StartUpHarness, sets the window size, loads "Context" and
 * steps frames until the screens exist. Only then can Screen look them up, and input goes straight
 * to the UI loop as pointer positions in pixels.
 */
using System.Numerics;
using Halyard.Core.Runtime;
using Halyard.Generated;
using Halyard.UI.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Logging;
using Ironbar.Engine.UI;
using Rect = Ironbar.Engine.UI.Rect;
using Ironbar.Game.Services.Input;
using Ironbar.Game.Tests.Root;
using Ironbar.Game.Views.Hud;
using Ironbar.Game.Views.Widgets;

namespace Ironbar.Game.Tests.Views;

/// <summary>The screens the game ships, brought up by the context scene as at start.</summary>
[Collection(RootCollection.Name)]
public sealed class ShippedScreensTests
{
    /// <summary>
    /// Works only after the scene has loaded and spawned its screens. Single throws unless exactly
    /// one root is called "Screens", and a missing child fails on the null dereference.
    /// </summary>
    private static GameObject Screen(StartUpHarness h, string name)
    {
        var roots = h.Scenes.GetSceneByPath("Context").GetRootGameObjects();
        var loader = roots.Single(r => r.Name == "Screens");
        return loader.Transform.Find(name)!.GameObject;
    }

    private static void Click(StartUpHarness h, Vector2 point)
    {
        h.Host.Loop.UI.ProcessPointer(point, true);
        h.Host.Step();
        h.Host.Loop.UI.ProcessPointer(point, false);
        h.Host.Step();
    }

    [Fact]
    public void TheContextSceneBringsUpTheHudUnderTheLoadingScreenWhichGoesOnceReady()
    {
        using var h = new StartUpHarness();
        h.Host.Loop.UI.SetScreenSize(1280, 720);
        h.Scenes.LoadSceneAsync("Context", setActive: true);
        // The load is not awaited; stepping the loop carries it through. Five frames bring the
        // screens up while the loading screen still covers them, as the alpha of 1 checked below
        // shows.
        h.Host.Step(5);
        var loading = Screen(h, "Loading").GetComponent<LoadingScreenView>()!;
        var loadingGroup = loading.Canvas!.Root.Get<CanvasGroup>()!;
        var coveredAtStart = loadingGroup.Alpha;

        h.Host.StepSeconds(1.5f);

        // Selecting the messages makes a failure print what was logged. Warnings fail the test as
        // well as errors.
        Assert.Empty(h.Lines.Entries.Where(e => e.Level is LogLevel.Warning or LogLevel.Error or LogLevel.Exception).Select(e => e.Message));
        Assert.Equal(1f, coveredAtStart);
        Assert.Equal(0f, loadingGroup.Alpha);
        var hud = Screen(h, "Hud");
        Assert.Equal("0", ViewsHarness.Find<UIWidget>(hud, "Cash/Count").Text!.Value);
        Assert.True(ViewsHarness.Find<UIWidget>(hud, "Cash").Rect!.ActiveInHierarchy);
        // Hidden in two different ways: the tickets widget is inactive, while the unique prisoner
        // widget is checked through its group's alpha.
        Assert.False(ViewsHarness.Find<UIWidget>(hud, "Tickets").Rect!.ActiveInHierarchy);
        Assert.Equal(0f, ViewsHarness.Find<UIWidget>(hud, "Unique Prisoner").CanvasGroup!.Alpha);
    }

    [Fact]
    public void TheShippedSettingsButtonOpensThePopUpAndDraggingTheScreenSteers()
    {
        using var h = new StartUpHarness();
        h.Host.Loop.UI.SetScreenSize(1280, 720);
        h.Scenes.LoadSceneAsync("Context", setActive: true);
        h.Host.Step(5);
        h.Host.StepSeconds(1.5f);
        // Resolved after start-up, because the container belongs to the context the scene brings
        // up.
        var ui = HYContextRoot.Container!.Resolve<IHYUIService>()!;
        var input = HYContextRoot.Container!.Resolve<IInputService>()!;

        Click(h, new Vector2(1220f, 660f));
        var opened = ui.GetScreenState(HYScreens.PopUps__Settings);
        // The shipped close button, at (852, 522), up and right of the centre at (640, 360).
        Click(h, new Vector2(640f + 260f - 48f, 360f + 210f - 48f));
        var closed = ui.GetScreenState(HYScreens.PopUps__Settings);
        // The press sets the joystick's origin and the next frame drags 55 pixels straight up, so
        // the direction should have a clear positive Y and almost no X.
        h.Host.Loop.UI.ProcessPointer(new Vector2(400f, 300f), true);
        h.Host.Step();
        h.Host.Loop.UI.ProcessPointer(new Vector2(400f, 355f), true);
        h.Host.Step();
        var steering = input.Direction;

        Assert.Equal(HYScreenState.Showing, opened);
        Assert.Equal(HYScreenState.Closing, closed);
        Assert.True(steering.Y > 0.4f && MathF.Abs(steering.X) < 0.01f, $"steering {steering}");
    }

    /// <summary>
    /// Covers a small 4:3 window and two 16:9 ones, the last three times the size of the middle
    /// one, so both the anchoring and the canvas scaling are exercised.
    /// </summary>
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(3840, 2160)]
    public void EveryWidgetOfTheShippedScreensFitsTheWindowAndItsTextStaysLegible(int width, int height)
    {
        using var h = new StartUpHarness();
        h.Host.Loop.UI.SetScreenSize(width, height);
        h.Scenes.LoadSceneAsync("Context", setActive: true);
        h.Host.Step(5);
        var screen = new Rect(0f, 0f, width, height);

        // Screens are listed by name, so a new one is checked only once it is added here. Inactive
        // widgets are included, since most of these screens start hidden.
        foreach (var name in new[] { "Hud", "Settings", "Map", "Buy Minion Offer", "Double Reward Offer", "Early Unlock Offer", "Invite Prisoner Offer", "Upgrade Offer", "Roulette", "Loading", "Interstitial Alert" })
        {
            foreach (var widget in Screen(h, name).GetComponentsInChildren<UIWidget>(includeInactive: true))
            {
                // The joystick's ring goes wherever the pointer goes down.
                if (widget.GetComponentInParent<JoystickView>() is not null && widget.GetComponent<JoystickView>() is null) continue;
                var rect = widget.Rect!.ScreenRect;
                // Half a pixel of slack absorbs rounding in the scaled layout.
                Assert.True(rect.X >= -0.5f && rect.Y >= -0.5f && rect.Max.X <= width + 0.5f && rect.Max.Y <= height + 0.5f,
                    $"{name}/{widget.Name} lies at {rect}, outside the {width}x{height} window");
                // Legibility is judged in window pixels: a font size of 20 on a canvas scaled by
                // 0.75 is drawn 15 high and just passes.
                if (widget.Text is { } text)
                    Assert.True(text.FontSize * widget.Rect.Canvas!.ScaleFactor >= 15f, $"{name}/{widget.Name} is drawn {text.FontSize * widget.Rect.Canvas.ScaleFactor:F1} pixels high");
            }
        }
    }

    [Fact]
    public void TheHudAllocatesNothingFrameToFrameWhileThePlayerSteers()
    {
        using var h = new StartUpHarness();
        h.Host.Loop.UI.SetScreenSize(1280, 720);
        h.Scenes.LoadSceneAsync("Context", setActive: true);
        h.Host.Step(5);
        // The first prison's start-up first: over its first seconds its spawners lay out their first objects, each a
        // first entry in its container and under its spawn point, and the truck fills the reception line, whose
        // prisoners each come out of the pool for the first time.
        h.Host.StepSeconds(20f);
        var ui = h.Host.Loop.UI;
        ui.ProcessPointer(new Vector2(400f, 300f), true);
        h.Host.Step();
        // Warm: the first drag frames start the knob's and the ring's first moves, and the player walks north-east
        // until the kitchen's wall stops it, past whatever it meets on the way (a first pick-up grows its stack once).
        for (var i = 0; i < 300; i++)
        {
            ui.ProcessPointer(new Vector2(410f + (i % 20), 280f - (i % 7)), true);
            h.Host.Step();
        }

        // Counts only what this thread allocates. The measured loop repeats the warm-up's pointer
        // pattern, moving the pointer every frame, so the joystick keeps working instead of
        // resting.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            ui.ProcessPointer(new Vector2(410f + (i % 20), 280f - (i % 7)), true);
            h.Host.Step();
        }
        // Taken before the assert, so that the assert's own allocations stay out of the figure.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
