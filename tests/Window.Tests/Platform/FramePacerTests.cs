using Ironbar.Window.Platform;

namespace Ironbar.Window.Tests.Platform;

public sealed class FramePacerTests
{
    private const long Period = 100;

    // The clock ticks each frame's work takes, then the waits the pacer asks for after each (a period of 100 ticks).
    [Theory]
    [InlineData("0 60 60 60", "100 40 40 40")]
    // Late by a fifth: no wait, and the next frame's wait is short so the rate holds.
    [InlineData("0 120 60 60", "100 0 20 40")]
    // A stall of over a period: no wait, and the count starts again from the end of it.
    [InlineData("0 350 60 60", "100 0 40 40")]
    public void AFrameWaitsOnlyForWhatIsLeftOfItsPeriodAndALateOneNotAtAll(string work, string expected)
    {
        using var pacer = new FramePacer();
        var now = 1000L;
        var waits = new List<long>();
        foreach (var ticks in work.Split(' '))
        {
            now += long.Parse(ticks);
            var wait = pacer.TicksToWait(now, Period);
            waits.Add(wait);
            now += wait;
        }
        Assert.Equal(expected, string.Join(' ', waits));
    }

    [Fact]
    public void UnpacedFramesNeverWaitAndPacingAfterwardsStartsAfresh()
    {
        using var pacer = new FramePacer();
        Assert.Equal(100, pacer.TicksToWait(1000, Period));
        Assert.Equal(0, pacer.TicksToWait(1100, 0));
        Assert.Equal(100, pacer.TicksToWait(5000, Period));
    }
}
