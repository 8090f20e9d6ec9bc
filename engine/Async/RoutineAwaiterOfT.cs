/*
 * Makes a Routine<T> awaitable by forwarding to the routine it wraps; GetResult reads Result, so
 * the await yields the value or raises the failure.
 */
using System.Runtime.CompilerServices;

namespace Ironbar.Engine.Async;

public readonly struct RoutineAwaiter<T> : ICriticalNotifyCompletion
{
    private readonly Routine<T> _routine;

    internal RoutineAwaiter(Routine<T> routine) => _routine = routine;

    public bool IsCompleted => _routine.IsCompleted;

    public T GetResult() => _routine.Result;

    public void OnCompleted(Action continuation) => _routine.OnCompleted(continuation);

    public void UnsafeOnCompleted(Action continuation) => _routine.OnCompleted(continuation);
}
