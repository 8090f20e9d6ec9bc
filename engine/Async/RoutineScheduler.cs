/*
 * Keeps the waits of suspended routines and delayed calls in a list that RunFrame goes through.
 * RunFrame swaps the two lists, resumes what IsDue accepts and puts the rest back for the next
 * frame. A wait can carry a frame number, a time and a condition, and it must pass them all unless
 * its token is cancelled. After the waits, failures that nobody observed are logged.
 */
using Ironbar.Engine.Logging;

namespace Ironbar.Engine.Async;

/// <summary>The waits of every routine of one loop, resumed once per frame in the async-continuation phase.</summary>
internal sealed class RoutineScheduler
{
    private readonly EngineLoop _loop;
    private List<PendingWait> _waits = new();
    private List<PendingWait> _running = new();
    private readonly List<Routine> _unobserved = new();

    public RoutineScheduler(EngineLoop loop) => _loop = loop;

    public int PendingCount => _waits.Count;

    /// <summary>
    /// Negative infinity as the time makes the clock test pass at once, so the frame number alone
    /// decides: 3 frames asked for in frame 10 resume in frame 13.
    /// </summary>
    public void AddFrameWait(Action continuation, int frames, CancellationToken cancellation) =>
        _waits.Add(new PendingWait(continuation, Frame + frames, double.NegativeInfinity, false, null, cancellation));

    /// <summary>
    /// Frame + 1 makes even a delay of zero seconds wait for the next frame. At time 2.0 a delay of
    /// 0.5 resumes in the first frame whose clock has reached 2.5.
    /// </summary>
    public void AddDelay(Action continuation, float seconds, bool unscaled, CancellationToken cancellation) =>
        _waits.Add(new PendingWait(continuation, Frame + 1, Now(unscaled) + seconds, unscaled, null, cancellation));

    public void AddCondition(Action continuation, Func<bool> condition, CancellationToken cancellation) =>
        _waits.Add(new PendingWait(continuation, Frame + 1, double.NegativeInfinity, false, condition, cancellation));

    public DelayedCall AddDelayedCall(float seconds, bool unscaled, Action action)
    {
        var call = new DelayedCall(action);
        AddDelayedCall(call, seconds, unscaled);
        return call;
    }

    /// <summary>Schedules the call's current turn; waits of its earlier turns are let go without firing.</summary>
    public void AddDelayedCall(DelayedCall call, float seconds, bool unscaled) =>
        _waits.Add(new PendingWait(null, Frame + 1, Now(unscaled) + seconds, unscaled, null, default, call, call.Turn));

    public void WatchUnobserved(Routine routine) => _unobserved.Add(routine);

    /// <summary>Resumes every wait that is due. Waits added while this runs are due on a later frame at the earliest.</summary>
    public void RunFrame()
    {
        (_running, _waits) = (_waits, _running);
        var frame = Frame;
        for (var i = 0; i < _running.Count; i++)
        {
            var wait = _running[i];
            if (!IsDue(wait, frame))
            {
                _waits.Add(wait);
                continue;
            }
            // Each wait has its own try, so a continuation that throws is logged and the others
            // still run in this frame.
            try
            {
                // Passes the turn the wait was made for, not the call's present one, so the call
                // can tell an outdated wait.
                if (wait.Call is { } call) call.Fire(wait.Turn);
                else wait.Continuation!();
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
        // Drops the references to finished continuations and leaves an empty list for the next
        // swap.
        _running.Clear();
        ReportUnobserved();
    }

    private void ReportUnobserved()
    {
        for (var i = 0; i < _unobserved.Count; i++)
        {
            var routine = _unobserved[i];
            if (!routine.Observed) Log.Exception(routine.Exception!);
        }
        _unobserved.Clear();
    }

    private bool IsDue(in PendingWait wait, int frame)
    {
        // A cancelled wait is due at once, whatever its frame, time or condition, so its routine
        // can resume and find out about the cancellation.
        if (wait.Cancellation.IsCancellationRequested) return true;
        if (frame < wait.ResumeFrame) return false;
        // The small tolerance keeps rounding in the summed times from costing a delay one more
        // frame.
        if (Now(wait.Unscaled) < wait.ResumeAt - 1e-7) return false;
        if (wait.Condition is null) return true;
        try
        {
            return wait.Condition();
        }
        catch (Exception ex)
        {
            // A broken condition would never hold; report it once and let the routine go on.
            Log.Exception(ex);
            return true;
        }
    }

    private int Frame => _loop.Time.FrameCount;

    private double Now(bool unscaled) => unscaled ? _loop.Time.UnscaledTime : _loop.Time.FrameTime;

    private readonly record struct PendingWait(
        Action? Continuation, int ResumeFrame, double ResumeAt, bool Unscaled, Func<bool>? Condition, CancellationToken Cancellation,
        DelayedCall? Call = null, int Turn = 0);
}
