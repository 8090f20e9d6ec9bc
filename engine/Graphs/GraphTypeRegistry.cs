using System.Numerics;
using System.Reflection;

namespace Ironbar.Engine.Graphs;

/// <summary>
/// The task types and variable types that graph files may name, by short or full type name.
/// <see cref="Shared"/> is the one graph owners read with; registering the same type again is harmless.
/// </summary>
public sealed class GraphTypeRegistry
{
    private readonly Dictionary<string, Type> _tasks = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> _values = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();

    public GraphTypeRegistry()
    {
        RegisterValue("bool", typeof(bool));
        RegisterValue("int", typeof(int));
        RegisterValue("float", typeof(float));
        RegisterValue("string", typeof(string));
        RegisterValue("Vector2", typeof(Vector2));
        RegisterValue("Vector3", typeof(Vector3));
    }

    public static GraphTypeRegistry Shared { get; } = new();

    /// <summary>Registers a concrete task type, or any other type as a variable and field value type.</summary>
    public GraphTypeRegistry Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (typeof(GraphTask).IsAssignableFrom(type))
        {
            if (type.IsAbstract || type.ContainsGenericParameters) throw new ArgumentException($"{type.FullName} is not a concrete task type.", nameof(type));
            Add(_tasks, type.Name, type);
            Add(_tasks, type.FullName!, type);
            return this;
        }
        RegisterValue(type.Name, type);
        return this;
    }

    public GraphTypeRegistry Register<T>() => Register(typeof(T));

    /// <summary>Registers every concrete task type of the assembly.</summary>
    public GraphTypeRegistry RegisterAssembly(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
            if (typeof(GraphTask).IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters) Register(type);
        return this;
    }

    public bool TryResolveTask(string name, out Type type)
    {
        lock (_lock) return _tasks.TryGetValue(name, out type!);
    }

    public bool TryResolveValue(string name, out Type type)
    {
        lock (_lock) return _values.TryGetValue(name, out type!);
    }

    private void RegisterValue(string name, Type type)
    {
        Add(_values, name, type);
        if (type.FullName is not null) Add(_values, type.FullName, type);
    }

    private void Add(Dictionary<string, Type> map, string name, Type type)
    {
        lock (_lock)
        {
            if (map.TryGetValue(name, out var existing) && existing != type)
                throw new ArgumentException($"Two graph types are named {name}: {existing.FullName} and {type.FullName}.", nameof(type));
            map[name] = type;
        }
    }
}
