namespace Halyard.Graphs.Runtime;

/// <summary>A condition task bound to an agent component of type T on the owner's object.</summary>
public abstract class HYConditionTask<T> : HYConditionTask where T : class
{
    protected T? AgentComponent => Agent?.GetComponent<T>();
}
