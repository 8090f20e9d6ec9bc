using System.Collections.Concurrent;
using System.Reflection;
using Ironbar.Engine.Logging;

namespace Ironbar.Engine.Graphs;

/// <summary>
/// Base of the tasks that graph nodes run. A graph initialises each of its tasks every time it starts
/// (<see cref="OnInit"/>) and tells each of them when it stops (<see cref="OnGraphStop"/>), so whatever a
/// task subscribes to in its initialisation it can let go of when the graph stops.
/// </summary>
public abstract class GraphTask
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ParameterFields = new();

    /// <summary>The graph that runs the task; null until it is first started.</summary>
    public Graph? Graph { get; private set; }

    /// <summary>The object whose owner runs the graph.</summary>
    public GameObject? Agent => Graph?.Agent;

    public Blackboard? Blackboard => Graph?.Blackboard;

    /// <summary>True once the current start's initialisation succeeded; a task that failed it ends or checks as a failure.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The line a graph view shows on the node.</summary>
    public virtual string Info => GetType().Name;

    public override string ToString() => Info;

    /// <summary>Runs on every start of the graph, before any node runs; false marks the task as failed.</summary>
    protected virtual bool OnInit() => true;

    /// <summary>Runs when the graph stops, after its running actions were interrupted.</summary>
    protected virtual void OnGraphStop()
    {
    }

    internal void Initialize(Graph graph)
    {
        Graph = graph;
        IsInitialized = false;
        ResetForStart();
        foreach (var field in ParameterFieldsOf(GetType()))
            (field.GetValue(this) as IGraphParameter)?.Bind(graph.Blackboard);
        try
        {
            IsInitialized = OnInit();
            if (!IsInitialized) Log.Error($"Graph task {Info} failed to initialise.");
        }
        catch (Exception ex)
        {
            Log.Exception(ex, this);
        }
    }

    internal void NotifyGraphStop()
    {
        try
        {
            OnGraphStop();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, this);
        }
        IsInitialized = false;
    }

    private protected virtual void ResetForStart()
    {
    }

    private static FieldInfo[] ParameterFieldsOf(Type type) => ParameterFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(GraphTask); current = current.BaseType)
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (typeof(IGraphParameter).IsAssignableFrom(field.FieldType)) fields.Add(field);
        return fields.ToArray();
    });
}
