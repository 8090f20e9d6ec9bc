namespace Ironbar.Engine.Graphs;

/// <summary>
/// A graph of states. Starting enters the start state (its first actions run at once); each tick
/// updates the current state's running action and then takes at most one transition, the first whose
/// condition holds, entering the next state in the same tick.
/// </summary>
public sealed class StateMachine : Graph
{
    private readonly List<FsmState> _states = new();

    /// <summary>The state entered at start; the first state when empty.</summary>
    public string StartState { get; set; } = "";

    public IReadOnlyList<FsmState> States => _states;

    public FsmState? Current { get; private set; }

    public FsmState AddState(string name)
    {
        if (Find(name) is not null) throw new ArgumentException($"The state machine already has a state '{name}'.", nameof(name));
        var state = new FsmState(name);
        _states.Add(state);
        return state;
    }

    public FsmState? Find(string name)
    {
        foreach (var state in _states)
            if (state.Name == name) return state;
        return null;
    }

    protected override void CollectTasks(List<GraphTask> tasks)
    {
        foreach (var state in _states)
        {
            tasks.AddRange(state.Actions);
            foreach (var transition in state.Transitions)
                if (transition.Condition is not null) tasks.Add(transition.Condition);
        }
    }

    protected override void OnStart()
    {
        Current = null;
        var start = StartState.Length > 0 ? Find(StartState) : _states.Count > 0 ? _states[0] : null;
        if (start is null)
        {
            Stop(false);
            return;
        }
        Enter(start);
    }

    protected override void OnTick()
    {
        var state = Current;
        if (state is null) return;
        state.Update();
        if (!IsRunning || Current != state) return;
        foreach (var transition in state.Transitions)
        {
            var taken = transition.Condition is null ? state.IsFinished : transition.Condition.Check();
            if (!taken) continue;
            var target = Find(transition.Target);
            if (target is null) continue;
            state.Exit();
            Enter(target);
            return;
        }
    }

    protected override void OnStop()
    {
        Current?.Exit();
        Current = null;
    }

    private void Enter(FsmState state)
    {
        Current = state;
        state.Enter();
    }
}
