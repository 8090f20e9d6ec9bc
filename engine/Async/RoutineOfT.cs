/*
 * Adds a stored value to Routine: the method builder hands it in through SetResult, and Result
 * gives it out, throwing while the routine is unfinished or if it failed.
 */
using System.Runtime.CompilerServices;

namespace Ironbar.Engine.Async;

/// <summary>A <see cref="Routine"/> that gives a value: <c>async Routine&lt;int&gt; Count()</c>.</summary>
[AsyncMethodBuilder(typeof(RoutineMethodBuilder<>))]
public sealed class Routine<T> : Routine
{
    private T _result = default!;

    internal Routine()
    {
    }

    public T Result
    {
        get
        {
            if (!IsCompleted) throw new InvalidOperationException("The routine has not finished yet.");
            ThrowIfFailed();
            return _result;
        }
    }

    public new RoutineAwaiter<T> GetAwaiter() => new(this);

    internal void SetResult(T result)
    {
        if (IsCompleted) return;
        // Stored before SetResultCore, so whoever sees the routine finished finds the value in
        // place.
        _result = result;
        SetResultCore();
    }
}
