using System.Diagnostics;

namespace Ironbar.Window.Platform;

/// <summary>
/// Holds frames to a rate by sleeping until each frame's deadline, never by spinning on the clock.
/// Deadlines follow each other at a fixed period, so a short sleep one frame is made up the next.
/// </summary>
internal sealed class FramePacer : IDisposable
{
    private readonly ManualResetEvent _wake = new(false);
    private long _deadline;

    /// <summary>Waits out the rest of this frame at <paramref name="framesPerSecond"/>; 0 or less runs unpaced.</summary>
    public void Wait(int framesPerSecond)
    {
        if (framesPerSecond <= 0)
        {
            _deadline = 0;
            return;
        }
        var period = Stopwatch.Frequency / framesPerSecond;
        var now = Stopwatch.GetTimestamp();
        // A frame later than a whole period (a stall, a slower rate before) starts the count again
        // rather than rushing frames out to catch up.
        if (_deadline == 0 || now - _deadline > period || _deadline - now > period) _deadline = now;
        _deadline += period;
        var milliseconds = (int)Math.Round((_deadline - now) * 1000.0 / Stopwatch.Frequency);
        if (milliseconds > 0) _wake.WaitOne(milliseconds);
    }

    /// <summary>Ends the current wait at once and every later one: the window is closing.</summary>
    public void Wake() => _wake.Set();

    public void Dispose() => _wake.Dispose();
}
