/*
 * Follows a W pressed on the X server's keyboard through RaylibInput, the window's input state and
 * DesktopInputFeed to the direction of an InputService. Key events arrive in their own time, so
 * frames are stepped until the state shows the change, and only then is the feed updated. The
 * window is shared, so the scripted backend is put back at the end.
 */
using System.Numerics;
using Ironbar.Engine.Input;
using Ironbar.Game.Services.Input;
using Ironbar.Window.Platform;
using Ironbar.Window.Tests.Skipping;
using Raylib_cs;
using Xunit.Abstractions;

namespace Ironbar.Window.Tests.Platform;

[Collection(WindowCollection.Name)]
public sealed class KeyboardInputWindowTests
{
    private const uint KeysymW = 0x77;
    private const int MaxFrames = 60;

    private readonly WindowFixture _fixture;
    private readonly ITestOutputHelper _output;

    public KeyboardInputWindowTests(WindowFixture fixture, ITestOutputHelper output)
    {
        _fixture = fixture;
        _output = output;
    }

    [WindowFact]
    public void WindowTestHoldingWOnTheXKeyboardPointsTheInputServiceUpAndLettingGoStopsIt()
    {
        _fixture.RequireWindow();
        using var opened = XTestKeyboard.TryOpen(out var whyNot);
        // A null reason lets the test go on; the null-forgiving use of the keyboard below relies
        // on Check not returning when there is none.
        WindowSkip.Check(opened == null ? $"no X keyboard to press ({whyNot})" : null, WindowSkip.IsRequired);
        var keyboard = opened!;

        var (held, released, frames) = _fixture.Run((window, _) =>
        {
            var input = new InputService();
            var feed = new DesktopInputFeed(input);
            var scripted = window.InputBackend;
            window.InputBackend = new RaylibInput();
            try
            {
                var corner = Raylib.GetWindowPosition();
                keyboard.PointAt((int)corner.X + window.Width / 2, (int)corner.Y + window.Height / 2);
                keyboard.Set(KeysymW, down: true);
                var frames = FramesUntil(window, () => window.Input.KeyDown(Key.W));
                feed.Update(window.Input);
                var held = input.Direction;

                keyboard.Set(KeysymW, down: false);
                // Without this wait the feed could read a state in which W is still down.
                FramesUntil(window, () => !window.Input.KeyDown(Key.W));
                feed.Update(window.Input);
                return (held, input.Direction, frames);
            }
            finally
            {
                // Repeated here because a failure before the release above would leave the key
                // held on the X server after the test.
                keyboard.Set(KeysymW, down: false);
                window.InputBackend = scripted;
                window.Frame(1f / 60f);
            }
        });

        _output.WriteLine($"W seen after {frames} frames");
        Assert.Equal(new Vector2(0f, 1f), held);
        Assert.Equal(Vector2.Zero, released);
    }

    /// <summary>
    /// Runs at least one frame, even if the condition already holds, and returns the number of the
    /// frame that met it. A timeout gives 61 instead of throwing, so the caller's assertions
    /// decide.
    /// </summary>
    private static int FramesUntil(GameWindow window, Func<bool> condition)
    {
        for (var frame = 1; frame <= MaxFrames; frame++)
        {
            window.Frame(1f / 60f);
            if (condition()) return frame;
        }
        return MaxFrames + 1;
    }
}
