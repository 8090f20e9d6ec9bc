using Ironbar.Engine.Logging;

namespace Ironbar.Engine.Graphs;

/// <summary>
/// A task that does something and then ends with success or failure: in <see cref="OnExecute"/>
/// itself, or frames later from <see cref="OnUpdate"/> or a callback, by calling <see cref="EndAction"/>.
/// </summary>
public abstract class ActionTask : GraphTask
{
    public NodeStatus Status { get; private set; }

    /// <summary>True between the execution and the end (or interruption) of the action.</summary>
    public bool IsRunning => Status == NodeStatus.Running;

    /// <summary>Ends the running action; ignored when it is not running (a late callback after the graph stopped).</summary>
    public void EndAction(bool success = true)
    {
        if (Status != NodeStatus.Running) return;
        Status = success ? NodeStatus.Success : NodeStatus.Failure;
        Call(static (task, ok) => task.OnEnd(ok), success);
    }

    protected abstract void OnExecute();

    /// <summary>Once per graph tick while the action is running.</summary>
    protected virtual void OnUpdate()
    {
    }

    /// <summary>After <see cref="EndAction"/>.</summary>
    protected virtual void OnEnd(bool success)
    {
    }

    /// <summary>When the action is cut short: its state was left or its graph stopped.</summary>
    protected virtual void OnInterrupt()
    {
    }

    internal NodeStatus Execute()
    {
        if (!IsInitialized)
        {
            Status = NodeStatus.Failure;
            return Status;
        }
        Status = NodeStatus.Running;
        if (!Call(static (task, _) => task.OnExecute(), true)) EndAction(false);
        return Status;
    }

    internal NodeStatus Update()
    {
        if (Status != NodeStatus.Running) return Status;
        if (!Call(static (task, _) => task.OnUpdate(), true)) EndAction(false);
        return Status;
    }

    internal void Interrupt()
    {
        if (Status != NodeStatus.Running) return;
        Status = NodeStatus.Failure;
        Call(static (task, _) => task.OnInterrupt(), false);
    }

    internal void ResetStatus()
    {
        Interrupt();
        Status = NodeStatus.Resting;
    }

    private protected override void ResetForStart() => Status = NodeStatus.Resting;

    // A throwing task fails its node and is logged; the graph goes on.
    private bool Call(Action<ActionTask, bool> hook, bool argument)
    {
        try
        {
            hook(this, argument);
            return true;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, this);
            return false;
        }
    }
}
