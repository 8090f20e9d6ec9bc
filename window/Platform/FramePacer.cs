using System.Diagnostics;

namespace Ironbar.Window.Platform;

/// <summary>
/// Holds frames to a rate by sleeping until each frame's deadline, never by spinning on the clock.
/// Deadlines follow each other at a fixed period, so a short sleep one frame is made up the next,
/// and a frame that ran late starts the next at once rather than waiting out another period.
/// </summary>
internal sealed class FramePacer : IDisposable
{
    private readonly ManualResetEvent _wake = new(false);
    private long _deadline;

    /// <summary>Waits out the rest of this frame at <paramref name="framesPerSecond"/>; 0 or less runs unpaced.</summary>
    public void Wait(int framesPerSecond)
    {
        var ticks = TicksToWait(Stopwatch.GetTimestamp(), framesPerSecond <= 0 ? 0 : Stopwatch.Frequency / framesPerSecond);
        var milliseconds = (int)Math.Round(ticks * 1000.0 / Stopwatch.Frequency);
        if (milliseconds > 0) _wake.WaitOne(milliseconds);
    }

    /// <summary>
    /// Moves the deadline on by <paramref name="period"/> from the last one and gives the clock ticks from
    /// <paramref name="now"/> to it; 0 when the frame is already past it.
    /// </summary>
    internal long TicksToWait(long now, long period)
    {
        if (period <= 0)
        {
            _deadline = 0;
            return 0;
        }
        // The first frame, or a deadline more than a period away (a faster rate than before): count from now.
        if (_deadline == 0 || _deadline - now > period) _deadline = now;
        var next = _deadline + period;
        if (now >= next)
        {
            // Late by less than a period: the next frame makes some of it up. Later still (a stall):
            // count again from now rather than rush frames out to catch up.
            _deadline = now - next < period ? next : now;
            return 0;
        }
        _deadline = next;
        return next - now;
    }

    /// <summary>Ends the current wait at once and every later one: the window is closing.</summary>
    public void Wake() => _wake.Set();

    public void Dispose() => _wake.Dispose();
}
