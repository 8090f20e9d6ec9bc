/*
 * Serves as its own awaiter for a wait counted in frames, passing the continuation to the current
 * loop's Routines.
 */
using System.Runtime.CompilerServices;

namespace Ironbar.Engine.Async;

public readonly struct NextFrameAwaitable : ICriticalNotifyCompletion
{
    private readonly int _frames;
    private readonly CancellationToken _cancellation;

    internal NextFrameAwaitable(int frames, CancellationToken cancellation)
    {
        _frames = frames;
        _cancellation = cancellation;
    }

    public NextFrameAwaitable GetAwaiter() => this;

    /// <summary>
    /// Always false, so an await suspends instead of running on in the same call.
    /// </summary>
    public bool IsCompleted => false;

    /// <summary>
    /// Cancellation surfaces here, as an exception inside the awaiting method.
    /// </summary>
    public void GetResult() => _cancellation.ThrowIfCancellationRequested();

    public void OnCompleted(Action continuation) =>
        EngineLoop.Current.Routines.AddFrameWait(continuation, _frames, _cancellation);

    public void UnsafeOnCompleted(Action continuation) => OnCompleted(continuation);
}
