/*
 * Drives async routines frame by frame on a headless host whose frames last 0.1 s, so each delay
 * turns into a countable number of steps. Every test starts a routine or delayed call, steps the
 * host by hand, and then checks status, side effects or log entries. Nothing advances between
 * steps, which is why an assertion placed before a step sees only what ran synchronously. Failing
 * supplies the error for both error tests, thrown on either side of the first await.
 */
using Ironbar.Engine.Async;
using Ironbar.Engine.Logging;
using Ironbar.Engine.Tests.Support;

namespace Ironbar.Engine.Tests.Async;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.1f);
    private readonly LogCapture _log = new();
    private readonly List<string> _journal = new();

    /// <summary>
    /// xUnit builds a new instance per test and disposes it afterwards, so entries captured in one
    /// test are not counted in another.
    /// </summary>
    public void Dispose() => _log.Dispose();

    [Fact]
    public void RoutineRunsSynchronouslyUpToItsFirstAwaitAndResumesBetweenUpdateAndLateUpdate()
    {
        // The probe gets one full frame before the journal is cleared, so its start-up callbacks
        // stay out of the sequence compared below.
        new GameObject().AddProbe(_journal);
        _host.Step();
        _journal.Clear();

        var routine = Body();
        Assert.Equal(["before"], _journal);
        Assert.False(routine.IsCompleted);

        _host.Step();
        // One 0.1 s frame holds five fixed updates here, so the expected list depends on both the
        // host's frame time and the fixed step.
        Assert.Equal(["before", "FixedUpdate", "FixedUpdate", "FixedUpdate", "FixedUpdate", "FixedUpdate", "Update", "after", "LateUpdate"], _journal);
        Assert.Equal(RoutineStatus.Succeeded, routine.Status);

        async Routine Body()
        {
            _journal.Add("before");
            await Routine.NextFrame();
            _journal.Add("after");
        }
    }

    /// <summary>
    /// With 0.1 s frames, 0.5 s takes 5 frames at full speed. At half speed each frame adds only
    /// 0.05 s of scaled time, giving 10, while the unscaled wait still takes 5.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0.5f, 5)]
    [InlineData(false, 0.5f, 0.5f, 10)]
    [InlineData(true, 0.5f, 0.5f, 5)]
    [InlineData(false, 1f, 0f, 1)] // a zero delay still waits for the next frame
    public void DelayCountsScaledOrRealTime(bool unscaled, float timeScale, float seconds, int expectedFrames)
    {
        Time.TimeScale = timeScale;
        var routine = Wait();
        var frames = 0;
        // The cap of 100 makes a routine that never completes fail the assertion instead of
        // hanging the run.
        while (!routine.IsCompleted && frames < 100)
        {
            _host.Step();
            frames++;
        }
        Assert.Equal(expectedFrames, frames);

        async Routine Wait() => await Routine.Delay(seconds, unscaled);
    }

    [Fact]
    public void WaitUntilGoesOnAtOnceWhenTrueAndOtherwiseOnTheFirstFrameItHolds()
    {
        var flag = false;
        var early = Until(() => true);
        var late = Until(() => flag);
        Assert.True(early.IsCompleted);
        // Three frames with the flag still down show that the condition is what holds the routine,
        // not a fixed number of frames.
        _host.Step(3);
        Assert.False(late.IsCompleted);
        flag = true;
        _host.Step();
        Assert.True(late.IsCompleted);

        static async Routine Until(Func<bool> condition) => await Routine.WaitUntil(condition);
    }

    [Fact]
    public void ValueRoutinePassesItsResultThroughAwait()
    {
        var outer = Outer();
        _host.Step(3);
        // Inner yields 21 after two frames and Outer doubles it, so 42 shows that the value passed
        // through the await.
        Assert.Equal(42, outer.Result);

        static async Routine<int> Inner()
        {
            await Routine.Frames(2);
            return 21;
        }

        static async Routine<int> Outer() => await Inner() * 2;
    }

    public static TheoryData<bool> ThrowPoints => new() { true, false };

    [Theory]
    [MemberData(nameof(ThrowPoints))]
    public void UnawaitedRoutineErrorIsLoggedOnceWhetherThrownBeforeOrAfterTheFirstAwait(bool beforeFirstAwait)
    {
        var routine = Failing(beforeFirstAwait);
        _host.Step(2);

        Assert.True(routine.IsFaulted);
        // The exception is kept in the routine rather than thrown at the caller, even when raised
        // before the first await, so the log is where an unawaited failure shows up.
        Assert.Single(_log.Sink.Entries, e => e.Level == LogLevel.Exception && e.Exception is InvalidOperationException);
    }

    [Theory]
    [MemberData(nameof(ThrowPoints))]
    public void AwaitedErrorReachesTheAwaiterAndIsLoggedOnlyWhereNobodyCatchesIt(bool beforeFirstAwait)
    {
        var caught = Catching(beforeFirstAwait);
        var passedOn = PassingOn(beforeFirstAwait);
        _host.Step(2);

        Assert.Equal(RoutineStatus.Succeeded, caught.Status);
        Assert.True(passedOn.IsFaulted);
        // Two Failing routines fault here, but only the chain through PassingOn ends uncaught. A
        // single entry therefore means that neither inner routine logged its own error once it was
        // awaited.
        Assert.Single(_log.Sink.Entries, e => e.Level == LogLevel.Exception);

        static async Routine Catching(bool before)
        {
            try
            {
                await Failing(before);
            }
            catch (InvalidOperationException)
            {
            }
        }

        static async Routine PassingOn(bool before) => await Failing(before);
    }

    [Fact]
    public void CancelledWaitEndsTheRoutineAsCancelledWithoutAnError()
    {
        using var cancellation = new CancellationTokenSource();
        var routine = Wait(cancellation.Token);
        _host.Step();
        cancellation.Cancel();
        _host.Step();

        Assert.True(routine.IsCanceled);
        Assert.Empty(_log.Sink.Entries);

        // At 0.1 s a frame, 60 s would need about 600 steps, so within two steps only the
        // cancellation can end this wait.
        static async Routine Wait(CancellationToken token) => await Routine.Delay(60f, cancellation: token);
    }

    [Fact]
    public void DelayedCallFiresOnceAfterItsDelayUnlessCancelled()
    {
        var fired = 0;
        var kept = Routine.DelayedCall(0.25f, () => fired++);
        // Adding 100 rather than 1 makes a wrongly fired cancelled call show up in the total.
        var dropped = Routine.DelayedCall(0.25f, () => fired += 100);
        // Two frames reach 0.2 s, short of the 0.25 s delay, so the cancellation comes while both
        // calls are still pending.
        _host.Step(2);
        dropped.Cancel();
        Assert.Equal(0, fired);
        _host.Step(5);

        Assert.Equal(1, fired);
        Assert.False(kept.IsPending);
        Assert.True(dropped.IsCancelled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARestartedCallFiresOnceAtItsNewTimeAndTheEarlierWaitIsLetGo(bool cancelledFirst)
    {
        var fired = 0;
        var call = Routine.DelayedCall(0.25f, () => fired++);
        _host.Step(1);
        if (cancelledFirst) call.Cancel();
        // The restart happens at 0.1 s, so the new due time is 0.55 s: not reached after four more
        // frames (0.5 s), passed after the fifth (0.6 s).
        call.Restart(0.45f);

        // The first wait comes due here and must not fire the restarted call.
        _host.Step(4);
        Assert.Equal(0, fired);
        Assert.True(call.IsPending);
        _host.Step(1);
        Assert.Equal(1, fired);

        // A call that has already fired can be armed again. The last assertion also shows that an
        // earlier Cancel leaves no mark after a restart.
        call.Restart(0.1f);
        _host.Step(3);
        Assert.Equal(2, fired);
        Assert.False(call.IsPending || call.IsCancelled);
    }

    private static async Routine Failing(bool beforeFirstAwait)
    {
        if (beforeFirstAwait) throw new InvalidOperationException("early");
        await Routine.NextFrame();
        throw new InvalidOperationException("late");
    }
}
