/*
 * Restricts a GraphOwner to state machines and exposes its graph typed.
 */
namespace Ironbar.Engine.Graphs;

public sealed class StateMachineOwner : GraphOwner
{
    public StateMachine? StateMachine => Graph as StateMachine;

    protected override bool Accepts(Graph graph) => graph is StateMachine;
}
