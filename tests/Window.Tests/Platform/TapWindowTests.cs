/*
 * Checks taps shorter than a frame at three levels: RaylibInput and GameWindow.TogglesFullscreen
 * against a bare InputState, a scripted tap through the shared window, and real presses on the X
 * server. For a bare state one frame is BeginFrame followed by Poll, and a second such frame shows
 * that the tap does not linger. The tests with real devices swap the window's backend and restore
 * it in a finally block, since other tests depend on the scripted one.
 */
using Ironbar.Engine.Input;
using Ironbar.Window.Platform;
using Ironbar.Window.Tests.Skipping;
using Raylib_cs;

namespace Ironbar.Window.Tests.Platform;

/// <summary>A key or a click pressed and released between two frames still counts, once.</summary>
[Collection(WindowCollection.Name)]
public sealed class TapWindowTests
{
    private const float Frame = 1f / 60f;
    private readonly WindowFixture _fixture;

    public TapWindowTests(WindowFixture fixture) => _fixture = fixture;

    // The backend's queue as Raylib reports it: key codes pressed since the last poll, nothing held any more.
    [Theory]
    [InlineData(new[] { KeyboardKey.KpEnter }, new[] { Key.KeypadEnter })]
    [InlineData(new[] { KeyboardKey.F11, KeyboardKey.F11 }, new[] { Key.F11 })]
    [InlineData(new[] { KeyboardKey.Enter, KeyboardKey.Grave }, new[] { Key.Enter, Key.Backquote })]
    [InlineData(new[] { KeyboardKey.Q }, new Key[0])]
    public void AKeyTappedInsideOneFrameIsPressedInThatFrameOnly(KeyboardKey[] queued, Key[] expected)
    {
        var pending = new Queue<KeyboardKey>(queued);
        // Hands out one code per call and 0 once the queue is empty, as Raylib's own key queue
        // does. Two queued F11 codes still make one pressed key, and the row with Q expects none.
        var input = new RaylibInput(() => pending.Count > 0 ? (int)pending.Dequeue() : 0);
        var state = new InputState();

        state.BeginFrame();
        input.Poll(state);
        // Enum.GetValues goes by numeric value, so a row must list its expected keys in the order
        // of the Key enum, not in the order they were queued.
        var pressed = Enum.GetValues<Key>().Where(state.KeyPressed).ToArray();
        state.BeginFrame();
        input.Poll(state);
        var after = Enum.GetValues<Key>().Where(state.KeyPressed).ToArray();

        Assert.Equal(expected, pressed);
        Assert.Empty(after);
    }

    [Theory]
    [InlineData("LeftAlt", "Enter", true)]
    [InlineData("RightAlt", "KeypadEnter", true)]
    [InlineData("", "F11", true)]
    [InlineData("", "Enter", false)]
    [InlineData("", "KeypadEnter", false)]
    [InlineData("LeftAlt", "Space", false)]
    public void FullScreenIsToggledByF11OrAltWithEitherEnterEvenWhenTapped(string held, string tapped, bool toggles)
    {
        var script = new ScriptedInput();
        var state = new InputState();
        // A row that names no held key must skip the parse, as Enum.Parse throws on an empty name.
        if (held.Length > 0) script.Hold(Enum.Parse<Key>(held));
        script.Tap(Enum.Parse<Key>(tapped));
        state.BeginFrame();
        script.Poll(state);
        Assert.Equal(toggles, GameWindow.TogglesFullscreen(state));
        // The tap is over in this second frame; if it still toggled, one tap would switch the mode
        // twice.
        state.BeginFrame();
        script.Poll(state);
        Assert.False(GameWindow.TogglesFullscreen(state));
    }

    [WindowFact]
    public void WindowTestAClickInsideOneFrameReachesTheButtonOnce()
    {
        _fixture.RequireWindow();
        var clicks = _fixture.Run((window, scene) =>
        {
            window.Frame(Frame);
            var before = scene.Clicks;
            // Only moves the pointer, with the button up; the press and release both come from
            // TapPointer before the next frame.
            _fixture.Input.PointerAt(scene.Button.RectTransform.ScreenRect.Center, false);
            _fixture.Input.TapPointer();
            window.Frame(Frame);
            // The further frames would bring out a click that was counted again.
            window.Frame(Frame);
            window.Frame(Frame);
            return scene.Clicks - before;
        });
        Assert.Equal(1, clicks);
    }

    [WindowFact]
    public void WindowTestAQuickClickOnTheXPointerReachesTheButtonOnce()
    {
        _fixture.RequireWindow();
        using var opened = XTestKeyboard.TryOpen(out var whyNot);
        WindowSkip.Check(opened == null ? $"no X pointer to click ({whyNot})" : null, WindowSkip.IsRequired);
        var pointer = opened!;

        var clicks = _fixture.Run((window, scene) =>
        {
            var scripted = window.InputBackend;
            // Disposed when the callback ends, which is after the finally block has taken it out
            // of the window.
            using var devices = new RaylibInput();
            window.InputBackend = devices;
            try
            {
                window.Frame(Frame);
                var corner = Raylib.GetWindowPosition();
                var button = scene.Button.RectTransform.ScreenRect.Center;
                // X measures y down from the top and the scene up from the bottom, so it is turned
                // over: in a window 720 high, a button at y 100 lies 620 below the window's top
                // edge.
                pointer.PointAt((int)(corner.X + button.X), (int)(corner.Y + window.Height - button.Y));
                // Lets the window take in the pointer's new place before the click comes.
                window.Frame(Frame);
                var before = scene.Clicks;
                pointer.Click(1);
                // Several frames, because the X events may miss the first one and a click counted
                // twice has to show as 2.
                for (var i = 0; i < 5; i++) window.Frame(Frame);
                return scene.Clicks - before;
            }
            finally
            {
                window.InputBackend = scripted;
                window.Frame(Frame);
            }
        });
        Assert.Equal(1, clicks);
    }

    [WindowFact]
    public void WindowTestAQuickTapOnTheXKeyboardIsPressedInOneFrame()
    {
        const uint keysymSpace = 0x20;
        _fixture.RequireWindow();
        using var opened = XTestKeyboard.TryOpen(out var whyNot);
        WindowSkip.Check(opened == null ? $"no X keyboard to press ({whyNot})" : null, WindowSkip.IsRequired);
        var keyboard = opened!;

        var frames = _fixture.Run((window, _) =>
        {
            var scripted = window.InputBackend;
            using var devices = new RaylibInput();
            window.InputBackend = devices;
            try
            {
                // The window's corner plus half its size is its centre in screen coordinates,
                // where the pointer must be before the key goes down.
                var corner = Raylib.GetWindowPosition();
                keyboard.PointAt((int)corner.X + window.Width / 2, (int)corner.Y + window.Height / 2);
                window.Frame(Frame);
                keyboard.Set(keysymSpace, down: true);
                // Released before any frame runs, so the window cannot count on finding the key
                // still down when it polls.
                keyboard.Set(keysymSpace, down: false);
                var pressed = 0;
                for (var i = 0; i < 5; i++)
                {
                    window.Frame(Frame);
                    // Counts frames, not events: 0 means the tap was lost, and 2 that it stayed
                    // pressed into another frame.
                    if (window.Input.KeyPressed(Key.Space)) pressed++;
                }
                return pressed;
            }
            finally
            {
                window.InputBackend = scripted;
                window.Frame(Frame);
            }
        });
        Assert.Equal(1, frames);
    }
}
