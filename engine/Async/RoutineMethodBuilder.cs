using System.Runtime.CompilerServices;

namespace Ironbar.Engine.Async;

/// <summary>Compiler plumbing of <c>async Routine</c> methods.</summary>
public struct RoutineMethodBuilder
{
    private Routine? _routine;
    private object? _box;

    public static RoutineMethodBuilder Create() => default;

    public Routine Task => _routine ??= new Routine();

    // Runs the body at once: a routine is synchronous up to its first unfinished await.
    public void Start<TStateMachine>(ref TStateMachine stateMachine) where TStateMachine : IAsyncStateMachine => stateMachine.MoveNext();

    public void SetStateMachine(IAsyncStateMachine stateMachine)
    {
    }

    public void SetResult() => Task.SetResultCore();

    public void SetException(Exception exception) => Task.SetException(exception);

    public void AwaitOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : INotifyCompletion where TStateMachine : IAsyncStateMachine =>
        awaiter.OnCompleted(Box(ref stateMachine).MoveNext);

    public void AwaitUnsafeOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : ICriticalNotifyCompletion where TStateMachine : IAsyncStateMachine =>
        awaiter.UnsafeOnCompleted(Box(ref stateMachine).MoveNext);

    private StateMachineBox<TStateMachine> Box<TStateMachine>(ref TStateMachine stateMachine) where TStateMachine : IAsyncStateMachine
    {
        if (_box is StateMachineBox<TStateMachine> existing) return existing;
        _ = Task;
        var box = new StateMachineBox<TStateMachine>();
        // Set before the copy, so the boxed machine's builder knows its box and routine.
        _box = box;
        box.StateMachine = stateMachine;
        return box;
    }
}
