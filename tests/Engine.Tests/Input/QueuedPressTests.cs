using System.Numerics;
using Ironbar.Engine.Input;

namespace Ironbar.Engine.Tests.Input;

/// <summary>A press the backend's queue reports counts once, also when it was released inside the same frame.</summary>
public class QueuedPressTests
{
    // Each frame: "tap" pressed and released since the last poll (queue only), "down" pressed and
    // still held (queue and held state), "held" still held (state only), "-" nothing.
    [Theory]
    [InlineData("tap -", "10")]
    [InlineData("tap tap -", "110")]
    [InlineData("down held held -", "1000")]
    [InlineData("- down - tap", "0101")]
    [InlineData("tap down held", "110")]
    public void EachPressIsSeenInTheFrameItHappenedAndOnlyThere(string frames, string expected)
    {
        var script = new ScriptedInput();
        var state = new InputState();
        var keys = new bool[expected.Length];
        var pointer = new bool[expected.Length];
        var steps = frames.Split(' ');
        for (var i = 0; i < steps.Length; i++)
        {
            var held = steps[i] is "down" or "held";
            if (held) script.Hold(Key.Enter);
            else script.Release(Key.Enter);
            script.PointerAt(new Vector2(10f, 10f), held);
            if (steps[i] is "tap" or "down")
            {
                script.Tap(Key.Enter);
                script.TapPointer();
            }
            state.BeginFrame();
            script.Poll(state);
            keys[i] = state.KeyPressed(Key.Enter);
            pointer[i] = state.PointerPressed;
            Assert.Equal(held, state.KeyDown(Key.Enter));
        }
        Assert.Equal(expected, string.Concat(keys.Select(k => k ? '1' : '0')));
        Assert.Equal(expected, string.Concat(pointer.Select(p => p ? '1' : '0')));
    }
}
