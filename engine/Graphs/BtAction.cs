namespace Ironbar.Engine.Graphs;

/// <summary>Runs an action: executes it on its first tick, updates it while it runs.</summary>
public sealed class BtAction : BtNode
{
    public BtAction(ActionTask task) => Task = task ?? throw new ArgumentNullException(nameof(task));

    public ActionTask Task { get; }

    protected override NodeStatus OnTick() => Task.IsRunning ? Task.Update() : Task.Execute();

    protected override void OnReset() => Task.ResetStatus();

    internal override void CollectTasks(List<GraphTask> tasks) => tasks.Add(Task);
}
