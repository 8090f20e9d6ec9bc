/*
 * Suspends a routine until a condition holds. If it holds already, or the token is cancelled, the
 * routine goes on without waiting; otherwise the current loop's scheduler tests it from the next
 * frame on.
 */
using System.Runtime.CompilerServices;

namespace Ironbar.Engine.Async;

public readonly struct WaitUntilAwaitable : ICriticalNotifyCompletion
{
    private readonly Func<bool> _condition;
    private readonly CancellationToken _cancellation;

    internal WaitUntilAwaitable(Func<bool> condition, CancellationToken cancellation)
    {
        _condition = condition;
        _cancellation = cancellation;
    }

    public WaitUntilAwaitable GetAwaiter() => this;

    public bool IsCompleted => _cancellation.IsCancellationRequested || _condition();

    /// <summary>
    /// Cancellation also ends the wait, so the throw here is what tells the routine.
    /// </summary>
    public void GetResult() => _cancellation.ThrowIfCancellationRequested();

    public void OnCompleted(Action continuation) =>
        EngineLoop.Current.Routines.AddCondition(continuation, _condition, _cancellation);

    public void UnsafeOnCompleted(Action continuation) => OnCompleted(continuation);
}
