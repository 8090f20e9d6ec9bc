namespace Ironbar.Engine.Graphs;

/// <summary>
/// A task parameter: a value of its own, or bound to a blackboard variable (reads and writes then go
/// to the variable of the graph that runs the task).
/// </summary>
public sealed class GraphParameter<T> : IGraphParameter
{
    private T _value;
    private string? _variableName;
    private Blackboard? _blackboard;

    public GraphParameter() => _value = default!;

    public GraphParameter(T value) => _value = value;

    public static GraphParameter<T> Bound(string variableName)
    {
        var parameter = new GraphParameter<T>();
        parameter.BindTo(variableName);
        return parameter;
    }

    public Type ValueType => typeof(T);

    public string? VariableName => _variableName;

    public bool IsBound => _variableName is not null;

    /// <summary>A bound parameter reads its variable (default when the graph has not started or lacks it).</summary>
    public T Value
    {
        get
        {
            if (_variableName is null) return _value;
            return _blackboard is not null && _blackboard.TryGet<T>(_variableName, out var value) ? value : default!;
        }
        set
        {
            if (_variableName is null) _value = value;
            else _blackboard?.Set(_variableName, value);
        }
    }

    object? IGraphParameter.BoxedValue
    {
        get => Value;
        set => Value = (T)value!;
    }

    public void BindTo(string variableName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(variableName);
        _variableName = variableName;
    }

    void IGraphParameter.Bind(Blackboard blackboard) => _blackboard = blackboard;

    /// <summary>The value's text, or "$" and the variable name of a bound parameter.</summary>
    public override string ToString() => _variableName is not null ? "$" + _variableName : _value?.ToString() ?? "null";

    public static implicit operator GraphParameter<T>(T value) => new(value);
}
