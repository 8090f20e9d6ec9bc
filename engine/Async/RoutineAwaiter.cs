/*
 * Makes a Routine without a value awaitable by forwarding to the routine it wraps; GetResult
 * returns nothing but raises the routine's failure at the await.
 */
using System.Runtime.CompilerServices;

namespace Ironbar.Engine.Async;

public readonly struct RoutineAwaiter : ICriticalNotifyCompletion
{
    private readonly Routine _routine;

    internal RoutineAwaiter(Routine routine) => _routine = routine;

    public bool IsCompleted => _routine.IsCompleted;

    public void GetResult() => _routine.ThrowIfFailed();

    public void OnCompleted(Action continuation) => _routine.OnCompleted(continuation);

    public void UnsafeOnCompleted(Action continuation) => _routine.OnCompleted(continuation);
}
