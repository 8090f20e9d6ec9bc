using System.Runtime.CompilerServices;

namespace Ironbar.Engine.Async;

/// <summary>Holds a routine's state machine on the heap once it first waits; its one delegate is reused by every later wait.</summary>
internal sealed class StateMachineBox<TStateMachine> where TStateMachine : IAsyncStateMachine
{
    public TStateMachine StateMachine = default!;
    public readonly Action MoveNext;

    public StateMachineBox() => MoveNext = () => StateMachine.MoveNext();
}
