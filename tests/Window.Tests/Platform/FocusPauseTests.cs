using Ironbar.Window.Platform;

namespace Ironbar.Window.Tests.Platform;

public sealed class FocusPauseTests
{
    // Each frame is written as focus then minimised ("F-" focused, "-M" minimised), the expected pause after it.
    [Theory]
    [InlineData("F- -- F-", "010")]
    [InlineData("-- -- --", "000")]
    [InlineData("-M F- FM", "101")]
    [InlineData("F- -M -- F-", "0110")]
    public void TheGameIsPausedWhileTheWindowHasLostItsFocusOrIsMinimised(string frames, string expected)
    {
        var pause = new FocusPause();
        var states = frames.Split(' ');
        for (var i = 0; i < states.Length; i++)
        {
            var paused = pause.Update(focused: states[i][0] == 'F', minimised: states[i][1] == 'M');
            Assert.True(paused == (expected[i] == '1'), $"frame {i} ({states[i]})");
        }
    }
}
