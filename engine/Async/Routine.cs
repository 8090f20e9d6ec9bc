using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using Ironbar.Engine.Logging;

namespace Ironbar.Engine.Async;

/// <summary>
/// A frame-based asynchronous routine: write <c>async Routine Name()</c> and await the waits below.
/// <list type="bullet">
/// <item>The body runs synchronously up to its first unfinished await; every wait resumes on the main
///   loop, in the async-continuation phase of a later frame (after Update, before LateUpdate).</item>
/// <item>An exception, thrown before or after the first await, goes to whoever awaits the routine;
///   when nobody has awaited it by the end of the frame's continuation phase it is logged through <see cref="Log.Exception"/>.
///   So a fire-and-forget routine never loses an error, and an awaited one is not logged twice.</item>
/// <item>Cancellation (an <see cref="OperationCanceledException"/>, e.g. from a cancelled wait) ends the routine as cancelled and is not logged.</item>
/// </list>
/// </summary>
[AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
public class Routine
{
    private Action? _continuation;
    private List<Action>? _moreContinuations;
    private Exception? _exception;

    internal Routine()
    {
    }

    public static Routine Completed { get; } = CreateCompleted();

    public RoutineStatus Status { get; private set; }

    public bool IsCompleted => Status != RoutineStatus.Running;

    public bool IsFaulted => Status == RoutineStatus.Faulted;

    public bool IsCanceled => Status == RoutineStatus.Canceled;

    /// <summary>The error of a faulted routine. Reading it counts as handling it: it is then not logged.</summary>
    public Exception? Exception
    {
        get
        {
            Observed = true;
            return _exception;
        }
    }

    internal bool Observed { get; private set; }

    public RoutineAwaiter GetAwaiter() => new(this);

    /// <summary>Resumes on the next frame.</summary>
    public static NextFrameAwaitable NextFrame(CancellationToken cancellation = default) => new(1, cancellation);

    /// <summary>Resumes after <paramref name="frames"/> frames (at least one).</summary>
    public static NextFrameAwaitable Frames(int frames, CancellationToken cancellation = default) => new(Math.Max(1, frames), cancellation);

    /// <summary>
    /// Resumes on the first frame whose scaled (or, with <paramref name="unscaled"/>, real) time is at least
    /// <paramref name="seconds"/> later; never in the frame it was started, even for 0.
    /// </summary>
    public static DelayAwaitable Delay(float seconds, bool unscaled = false, CancellationToken cancellation = default) =>
        new(seconds, unscaled, cancellation);

    /// <summary>Goes on at once when the condition already holds, else on the first frame it holds (checked once per frame).</summary>
    public static WaitUntilAwaitable WaitUntil(Func<bool> condition, CancellationToken cancellation = default) => new(condition, cancellation);

    /// <summary>Calls <paramref name="action"/> once on the main loop after a delay, unless cancelled first.</summary>
    public static DelayedCall DelayedCall(float seconds, Action action, bool unscaled = false) =>
        EngineLoop.Current.Routines.AddDelayedCall(seconds, unscaled, action);

    internal void OnCompleted(Action continuation)
    {
        if (IsCompleted)
        {
            continuation();
            return;
        }
        if (_continuation is null) _continuation = continuation;
        else (_moreContinuations ??= new List<Action>()).Add(continuation);
    }

    internal void ThrowIfFailed()
    {
        Observed = true;
        if (Status == RoutineStatus.Faulted) ExceptionDispatchInfo.Throw(_exception!);
        if (Status == RoutineStatus.Canceled) throw _exception as OperationCanceledException ?? new OperationCanceledException();
    }

    internal void SetResultCore()
    {
        if (IsCompleted) return;
        Status = RoutineStatus.Succeeded;
        RunContinuations();
    }

    internal void SetException(Exception exception)
    {
        if (IsCompleted) return;
        _exception = exception;
        Status = exception is OperationCanceledException ? RoutineStatus.Canceled : RoutineStatus.Faulted;
        if (Status == RoutineStatus.Faulted && _continuation is null) EngineLoop.Current.Routines.WatchUnobserved(this);
        RunContinuations();
    }

    private void RunContinuations()
    {
        var first = _continuation;
        var more = _moreContinuations;
        _continuation = null;
        _moreContinuations = null;
        first?.Invoke();
        if (more is null) return;
        foreach (var continuation in more) continuation();
    }

    private static Routine CreateCompleted()
    {
        var routine = new Routine();
        routine.SetResultCore();
        return routine;
    }
}
