/*
 * Limits a graph owner to behaviour trees; the typed property is null otherwise.
 */
namespace Ironbar.Engine.Graphs;

public sealed class BehaviourTreeOwner : GraphOwner
{
    public BehaviourTree? BehaviourTree => Graph as BehaviourTree;

    protected override bool Accepts(Graph graph) => graph is BehaviourTree;
}
