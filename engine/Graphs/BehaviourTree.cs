namespace Ironbar.Engine.Graphs;

/// <summary>
/// A graph of one root node, ticked once per graph tick. When the root ends, a repeating tree starts
/// it over on the next tick; otherwise the graph stops with the root's result.
/// </summary>
public sealed class BehaviourTree : Graph
{
    public BtNode? Root { get; set; }

    public bool Repeat { get; set; } = true;

    protected override void CollectTasks(List<GraphTask> tasks) => Root?.CollectTasks(tasks);

    protected override void OnStart()
    {
        if (Root is null)
        {
            Stop(false);
            return;
        }
        Root.Reset();
        OnTick();
    }

    protected override void OnTick()
    {
        var root = Root!;
        var status = root.Tick();
        if (status == NodeStatus.Running) return;
        if (Repeat) root.Reset();
        else Stop(status == NodeStatus.Success);
    }

    protected override void OnStop() => Root?.Reset();
}
