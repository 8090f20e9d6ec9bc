/*
 * Drives an async method that returns Routine<T>. Start runs the body synchronously on the
 * caller's stack. At the first await that isn't finished, Box moves the state machine to the heap
 * and hands its MoveNext to the awaiter, which calls it to go on. SetResult or SetException then
 * finishes the routine the caller holds.
 */
using System.Runtime.CompilerServices;

namespace Ironbar.Engine.Async;

/// <summary>Compiler plumbing of <c>async Routine&lt;T&gt;</c> methods.</summary>
public struct RoutineMethodBuilder<T>
{
    private Routine<T>? _routine;
    private object? _box;

    public static RoutineMethodBuilder<T> Create() => default;

    public Routine<T> Task => _routine ??= new Routine<T>();

    public void Start<TStateMachine>(ref TStateMachine stateMachine) where TStateMachine : IAsyncStateMachine => stateMachine.MoveNext();

    public void SetStateMachine(IAsyncStateMachine stateMachine)
    {
    }

    public void SetResult(T result) => Task.SetResult(result);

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
        // Creates the routine before the machine, with this builder inside it, is copied;
        // otherwise the copy would finish a routine of its own and the caller's would never end.
        _ = Task;
        var box = new StateMachineBox<TStateMachine>();
        _box = box;
        box.StateMachine = stateMachine;
        return box;
    }
}
