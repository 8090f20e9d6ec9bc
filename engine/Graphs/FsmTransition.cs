namespace Ironbar.Engine.Graphs;

/// <summary>
/// A way out of a state. With a condition it is checked on every tick while its state is current;
/// without one it is taken once the state's actions have all ended.
/// </summary>
public sealed class FsmTransition
{
    public FsmTransition(string target, ConditionTask? condition = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(target);
        Target = target;
        Condition = condition;
    }

    public string Target { get; }

    public ConditionTask? Condition { get; }
}
