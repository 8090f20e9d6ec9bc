namespace Ironbar.Engine.Graphs;

/// <summary>
/// Runs its children in order, resuming at a running child on the next tick. A sequence stops at the
/// first failure (and fails), a selector at the first success (and succeeds).
/// </summary>
public sealed class BtComposite : BtNode
{
    private int _current;

    public BtComposite(bool isSelector, params BtNode[] children)
    {
        IsSelector = isSelector;
        Children.AddRange(children);
    }

    public static BtComposite Sequence(params BtNode[] children) => new(false, children);

    public static BtComposite Selector(params BtNode[] children) => new(true, children);

    public bool IsSelector { get; }

    public List<BtNode> Children { get; } = new();

    protected override NodeStatus OnTick()
    {
        var stopAt = IsSelector ? NodeStatus.Success : NodeStatus.Failure;
        while (_current < Children.Count)
        {
            var status = Children[_current].Tick();
            if (status == NodeStatus.Running) return status;
            if (status == stopAt)
            {
                Finish();
                return status;
            }
            _current++;
        }
        Finish();
        return IsSelector ? NodeStatus.Failure : NodeStatus.Success;
    }

    protected override void OnReset()
    {
        foreach (var child in Children) child.Reset();
        _current = 0;
    }

    internal override void CollectTasks(List<GraphTask> tasks)
    {
        foreach (var child in Children) child.CollectTasks(tasks);
    }

    private void Finish()
    {
        // The next tick of the parent starts over from the first child.
        foreach (var child in Children) child.Reset();
        _current = 0;
    }
}
