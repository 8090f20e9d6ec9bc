using Ironbar.Engine.Content;
using Ironbar.Engine.Logging;

namespace Ironbar.Engine.Graphs;

/// <summary>
/// Runs one graph on its object: started and stopped on request, ticked once per frame while the owner is
/// enabled, stopped when the object is destroyed. The graph is given in code or read from the content
/// file at <see cref="GraphAddress"/> when the owner first starts.
/// </summary>
public abstract class GraphOwner : Behaviour
{
    private Graph? _graph;

    /// <summary>Authored: the content address of the graph file.</summary>
    public string GraphAddress = "";

    public Graph? Graph
    {
        get => _graph;
        set
        {
            if (value is not null && !Accepts(value))
                throw new ArgumentException($"{GetType().Name} cannot run a {value.GetType().Name}.", nameof(value));
            if (_graph is not null && _graph.IsRunning) _graph.Stop();
            _graph = value;
        }
    }

    public Blackboard? Blackboard => _graph?.Blackboard;

    public bool IsBehaviourRunning => _graph is not null && _graph.IsRunning;

    /// <summary>Starts the graph, reading it from content first when needed; a broken graph file is logged and nothing starts.</summary>
    public void StartBehaviour()
    {
        if (IsBehaviourRunning || IsDestroyed) return;
        if (_graph is null && !TryLoad()) return;
        _graph!.Start(GameObject);
    }

    public void StopBehaviour(bool success = true) => _graph?.Stop(success);

    protected abstract bool Accepts(Graph graph);

    protected override void Update() => _graph?.Tick();

    protected override void OnDestroy() => StopBehaviour();

    private bool TryLoad()
    {
        if (string.IsNullOrWhiteSpace(GraphAddress))
        {
            Log.Error($"{GetType().Name} on '{Name}' has no graph to run.");
            return false;
        }
        try
        {
            var graph = GraphReader.Load(EngineLoop.Current.Content.Source, GraphAddress, GraphTypeRegistry.Shared);
            Graph = graph;
            return true;
        }
        catch (Exception ex) when (ex is ContentException or ArgumentException)
        {
            Log.Error(ex.Message);
            return false;
        }
    }
}
