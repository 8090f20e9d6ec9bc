/*
 * Shows that the host installs its own clock as the current game clock, moves it by the frame time
 * on each step, and lets a test shift or set it freely.
 */
using Ironbar.Engine.Clock;

namespace Ironbar.Engine.Tests.Clock;

public class ManualClockTests
{
    [Fact]
    public void HostClockMovesWithTheFramesAndTestsCanSetItOrTurnItBack()
    {
        var host = new HeadlessHost(frameTime: 0.5f);
        Assert.Same(host.Clock, GameClock.Current);
        host.Step(4);
        // Four frames of 0.5 s make the two seconds added to the start time.
        Assert.Equal(HeadlessHost.DefaultStart.AddSeconds(2), GameClock.Now);

        host.Clock.Advance(TimeSpan.FromHours(-3));
        Assert.Equal(HeadlessHost.DefaultStart.AddSeconds(2).AddHours(-3), GameClock.Now);

        host.Clock.Set(new DateTime(2025, 3, 31, 23, 59, 0));
        // Two minutes past 23:59 on 31 March is 00:01 on 1 April, hence day 1.
        host.Clock.Advance(TimeSpan.FromMinutes(2));
        Assert.Equal(1, GameClock.Now.Day);
        // The DateTime passed to Set has an unspecified kind, yet the clock reports local time.
        Assert.Equal(DateTimeKind.Local, GameClock.Now.Kind);
    }
}
