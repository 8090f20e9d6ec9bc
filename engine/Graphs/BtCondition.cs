/*
 * Answers within a single tick, never running, so a parent composite moves on or ends at once.
 */
namespace Ironbar.Engine.Graphs;

/// <summary>Succeeds when its condition holds, fails otherwise.</summary>
public sealed class BtCondition : BtNode
{
    public BtCondition(ConditionTask task) => Task = task ?? throw new ArgumentNullException(nameof(task));

    public ConditionTask Task { get; }

    /// <summary>
    /// An uninitialised or throwing task answers false even when inverted, so the node fails.
    /// </summary>
    protected override NodeStatus OnTick() => Task.Check() ? NodeStatus.Success : NodeStatus.Failure;

    internal override void CollectTasks(List<GraphTask> tasks) => tasks.Add(Task);
}
