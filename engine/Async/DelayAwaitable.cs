/*
 * Serves as its own awaiter for a timed wait, passing the continuation to the current loop's
 * Routines.
 */
using System.Runtime.CompilerServices;

namespace Ironbar.Engine.Async;

public readonly struct DelayAwaitable : ICriticalNotifyCompletion
{
    private readonly float _seconds;
    private readonly bool _unscaled;
    private readonly CancellationToken _cancellation;

    internal DelayAwaitable(float seconds, bool unscaled, CancellationToken cancellation)
    {
        _seconds = seconds;
        _unscaled = unscaled;
        _cancellation = cancellation;
    }

    public DelayAwaitable GetAwaiter() => this;

    /// <summary>
    /// Never complete up front, so even a delay of 0 goes through AddDelay.
    /// </summary>
    public bool IsCompleted => false;

    /// <summary>
    /// Throws on resuming if the token is cancelled, which an awaiting Routine records as
    /// cancellation.
    /// </summary>
    public void GetResult() => _cancellation.ThrowIfCancellationRequested();

    public void OnCompleted(Action continuation) =>
        EngineLoop.Current.Routines.AddDelay(continuation, _seconds, _unscaled, _cancellation);

    public void UnsafeOnCompleted(Action continuation) => OnCompleted(continuation);
}
