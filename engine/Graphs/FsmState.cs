namespace Ironbar.Engine.Graphs;

/// <summary>A state of a state machine: actions run one after another, and the transitions out of it in checking order.</summary>
public sealed class FsmState
{
    private int _current;

    public FsmState(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    public string Name { get; }

    public List<ActionTask> Actions { get; } = new();

    public List<FsmTransition> Transitions { get; } = new();

    /// <summary>True once every action ended, or one of them failed (the rest are skipped).</summary>
    public bool IsFinished { get; private set; }

    public FsmState Add(ActionTask action)
    {
        Actions.Add(action);
        return this;
    }

    public FsmState To(string target, ConditionTask? condition = null)
    {
        Transitions.Add(new FsmTransition(target, condition));
        return this;
    }

    internal void Enter()
    {
        _current = 0;
        IsFinished = false;
        for (var i = 0; i < Actions.Count; i++) Actions[i].ResetStatus();
        RunActions(startCurrent: true);
    }

    internal void Update()
    {
        if (IsFinished) return;
        Actions[_current].Update();
        RunActions(startCurrent: false);
    }

    internal void Exit()
    {
        if (!IsFinished && _current < Actions.Count) Actions[_current].Interrupt();
    }

    private void RunActions(bool startCurrent)
    {
        while (_current < Actions.Count)
        {
            var action = Actions[_current];
            var status = startCurrent ? action.Execute() : action.Status;
            if (status == NodeStatus.Running) return;
            if (status == NodeStatus.Failure) break;
            _current++;
            startCurrent = true;
        }
        IsFinished = true;
    }
}
