/*
 * Forwards ticks, resets and task collection to one child, swapping only its final result.
 */
namespace Ironbar.Engine.Graphs;

/// <summary>Turns its child's success into failure and back; running stays running.</summary>
public sealed class BtInverter : BtNode
{
    public BtInverter(BtNode child) => Child = child ?? throw new ArgumentNullException(nameof(child));

    public BtNode Child { get; }

    protected override NodeStatus OnTick() => Child.Tick() switch
    {
        NodeStatus.Success => NodeStatus.Failure,
        NodeStatus.Failure => NodeStatus.Success,
        var other => other,
    };

    /// <summary>
    /// The base hook does nothing, so without this an action running below would not be interrupted
    /// on reset.
    /// </summary>
    protected override void OnReset() => Child.Reset();

    internal override void CollectTasks(List<GraphTask> tasks) => Child.CollectTasks(tasks);
}
