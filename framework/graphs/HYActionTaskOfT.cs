namespace Halyard.Graphs.Runtime;

/// <summary>An action task bound to an agent component of type T on the owner's object.</summary>
public abstract class HYActionTask<T> : HYActionTask where T : class
{
    /// <summary>The T on the agent object, or null.</summary>
    protected T? AgentComponent => Agent?.GetComponent<T>();
}
