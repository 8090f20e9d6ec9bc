/*
 * Feeds scripted keys, gamepad and pointer values into an InputState and checks what a game would
 * read from it in each frame. A test sets up a ScriptedInput, then calls Frame, which begins a
 * frame and polls the script into the state. Passing the same state to Frame again makes the next
 * frame, which is how presses, releases, pointer movement and typed text are checked over time.
 */
using System.Numerics;
using Ironbar.Engine.Input;

namespace Ironbar.Engine.Tests.Input;

public class InputStateTests
{
    /// <summary>
    /// BeginFrame must come before Poll, as it closes the previous frame before new input arrives.
    /// Leave out the state for a fresh one with no history; pass it on when the test compares two
    /// frames.
    /// </summary>
    private static InputState Frame(ScriptedInput script, InputState? state = null)
    {
        state ??= new InputState();
        state.BeginFrame();
        script.Poll(state);
        return state;
    }

    /// <summary>
    /// Opposite keys cancel (A with Right gives 0), two keys for the same direction count as one,
    /// and a diagonal is scaled to length 1, so each axis becomes 1/√2 ≈ 0.7071.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Down }, 0f, -1f)]
    [InlineData(new[] { Key.A, Key.Right }, 0f, 0f)]
    [InlineData(new[] { Key.D, Key.W }, 0.70710677f, 0.70710677f)]
    [InlineData(new[] { Key.Left, Key.S }, -0.70710677f, -0.70710677f)]
    [InlineData(new[] { Key.W, Key.Up }, 0f, 1f)]
    public void MoveKeysGiveAUnitDirection(Key[] held, float x, float y)
    {
        var script = new ScriptedInput();
        foreach (var key in held) script.Hold(key);
        var move = Frame(script).Move;
        Assert.Equal(x, move.X, 5);
        Assert.Equal(y, move.Y, 5);
    }

    /// <summary>
    /// The expected values fit a dead zone of 0.15 with the rest stretched back to 0..1: (0.575 -
    /// 0.15) / 0.85 = 0.5. A push of 0.1 falls inside the zone, and 3 is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(0.575f, 0.5f, 0f)]
    [InlineData(3f, 1f, 0f)]
    public void StickLosesItsDeadZoneAndIsClampedToLengthOne(float pushed, float expectedX, float expectedY)
    {
        var script = new ScriptedInput { GamepadConnected = true, LeftStick = new Vector2(pushed, 0f) };
        var state = Frame(script);
        Assert.Equal(expectedX, state.LeftStick.X, 4);
        Assert.Equal(expectedY, state.LeftStick.Y, 4);
    }

    /// <summary>
    /// The stick still points down when D is held, yet the result is exactly UnitX: the stick is
    /// dropped, not added to the keys.
    /// </summary>
    [Fact]
    public void HeldKeysWinOverTheStick()
    {
        var script = new ScriptedInput { GamepadConnected = true, LeftStick = new Vector2(0f, -1f) };
        var state = Frame(script);
        Assert.Equal(new Vector2(0f, -1f), state.Move);
        script.Hold(Key.D);
        Assert.Equal(Vector2.UnitX, Frame(script, state).Move);
    }

    /// <summary>
    /// The key or button stays held in the second frame, so BackPressed has to follow the change
    /// and not the held state.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BackIsReportedOnlyOnTheFrameItGoesDown(bool byGamepad)
    {
        var script = new ScriptedInput { GamepadConnected = true };
        if (byGamepad) script.Hold(GamepadButton.East); else script.Hold(Key.Escape);
        var state = Frame(script);
        Assert.True(state.BackPressed);
        Assert.False(Frame(script, state).BackPressed);
    }

    /// <summary>
    /// The delta is the new position minus the last frame's: (15 - 10, 18 - 20) = (5, -2).
    /// </summary>
    [Fact]
    public void PointerReportsPressMoveAndRelease()
    {
        var script = new ScriptedInput();
        script.PointerAt(new Vector2(10f, 20f), true);
        var state = Frame(script);
        Assert.True(state.PointerPressed);
        script.PointerAt(new Vector2(15f, 18f), true);
        Frame(script, state);
        Assert.False(state.PointerPressed);
        Assert.Equal(new Vector2(5f, -2f), state.PointerDelta);
        script.PointerAt(new Vector2(15f, 18f), false);
        Frame(script, state);
        Assert.True(state.PointerReleased);
    }

    /// <summary>
    /// The text is copied to a string, and the flood's length stored, before the next Frame call
    /// replaces them. The last frame types nothing and must come out empty, so the 5 characters
    /// over the limit are not carried over.
    /// </summary>
    [Fact]
    public void TypedTextLastsOneFrameInOrderAndAFloodIsCut()
    {
        var script = new ScriptedInput();
        script.Type("LoadLevel 2");
        var state = Frame(script);
        var typed = state.TypedText.ToString();

        script.Type(new string('x', InputState.MaxTypedPerFrame + 5));
        Frame(script, state);
        var flooded = state.TypedText.Length;
        Frame(script, state);

        Assert.Equal("LoadLevel 2", typed);
        Assert.Equal(InputState.MaxTypedPerFrame, flooded);
        Assert.Equal(0, state.TypedText.Length);
    }
}
