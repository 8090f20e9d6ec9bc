namespace Ironbar.Engine.Graphs;

/// <summary>A node of a behaviour tree. A node that ended keeps its status until it is reset.</summary>
public abstract class BtNode
{
    public NodeStatus Status { get; private set; }

    internal NodeStatus Tick()
    {
        Status = OnTick();
        return Status;
    }

    /// <summary>Back to resting, interrupting anything that runs below.</summary>
    internal void Reset()
    {
        OnReset();
        Status = NodeStatus.Resting;
    }

    protected abstract NodeStatus OnTick();

    protected virtual void OnReset()
    {
    }

    internal abstract void CollectTasks(List<GraphTask> tasks);
}
