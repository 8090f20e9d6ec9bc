namespace Ironbar.Engine.Graphs;

/// <summary>
/// A running graph: its blackboard, its tasks and its life. <see cref="Start"/> initialises every task
/// and runs the first nodes at once; each <see cref="Tick"/> moves it on; <see cref="Stop"/> interrupts
/// running actions and lets every task release what it holds.
/// </summary>
public abstract class Graph
{
    private readonly List<GraphTask> _tasks = new();

    public string Name { get; set; } = "";

    public Blackboard Blackboard { get; } = new();

    public GameObject? Agent { get; private set; }

    public bool IsRunning { get; private set; }

    /// <summary>Set once the graph ends or is stopped: whether it ended with success.</summary>
    public bool? Result { get; private set; }

    /// <summary>Raised after the graph stopped, with its result.</summary>
    public event Action<Graph, bool>? Stopped;

    public void Start(GameObject? agent = null)
    {
        if (IsRunning) return;
        Agent = agent;
        IsRunning = true;
        Result = null;
        _tasks.Clear();
        CollectTasks(_tasks);
        // Every task is ready before any node runs, so a first state can rely on the listeners of later ones.
        for (var i = 0; i < _tasks.Count; i++) _tasks[i].Initialize(this);
        if (IsRunning) OnStart();
    }

    public void Tick()
    {
        if (IsRunning) OnTick();
    }

    public void Stop(bool success = true)
    {
        if (!IsRunning) return;
        IsRunning = false;
        Result = success;
        OnStop();
        for (var i = 0; i < _tasks.Count; i++) _tasks[i].NotifyGraphStop();
        Stopped?.Invoke(this, success);
    }

    /// <summary>Every task of the graph, in authoring order.</summary>
    public GraphTask[] GetTasks()
    {
        var tasks = new List<GraphTask>();
        CollectTasks(tasks);
        return tasks.ToArray();
    }

    protected abstract void CollectTasks(List<GraphTask> tasks);

    protected abstract void OnStart();

    protected abstract void OnTick();

    /// <summary>Interrupts whatever is running; the graph is already marked stopped.</summary>
    protected abstract void OnStop();
}
