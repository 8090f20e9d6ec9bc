namespace Ironbar.Engine.Graphs;

/// <summary>How far a task or a tree node has got.</summary>
public enum NodeStatus
{
    /// <summary>Not started, or reset since it last ran.</summary>
    Resting,
    Running,
    Success,
    Failure,
}
