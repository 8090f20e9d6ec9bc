namespace Ironbar.Engine.Graphs;

/// <summary>The named variables of one graph. A variable keeps the type it was declared with.</summary>
public sealed class Blackboard
{
    private readonly Dictionary<string, Variable> _variables = new(StringComparer.Ordinal);

    public int Count => _variables.Count;

    public IEnumerable<string> Names => _variables.Keys;

    public bool Has(string name) => _variables.ContainsKey(name);

    /// <summary>Declares a variable of a type with a first value; a second declaration replaces the first.</summary>
    public void Declare(string name, Type type, object? value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (value is not null && !type.IsInstanceOfType(value))
            throw new ArgumentException($"Variable '{name}' is a {type.Name}; a {value.GetType().Name} does not fit.", nameof(value));
        _variables[name] = new Variable(type, value ?? (type.IsValueType ? Activator.CreateInstance(type) : null));
    }

    /// <summary>Sets a variable, declaring it as a T when missing.</summary>
    public void Set<T>(string name, T value)
    {
        if (!_variables.TryGetValue(name, out var variable))
        {
            Declare(name, typeof(T), value);
            return;
        }
        if (value is not null && !variable.Type.IsInstanceOfType(value))
            throw new InvalidOperationException($"Variable '{name}' is a {variable.Type.Name}; a {typeof(T).Name} does not fit.");
        variable.Value = value;
    }

    public bool TryGet<T>(string name, out T value)
    {
        if (_variables.TryGetValue(name, out var variable) && variable.Value is T typed)
        {
            value = typed;
            return true;
        }
        value = default!;
        return false;
    }

    /// <summary>The value, or default when the variable is missing or holds something else.</summary>
    public T? Get<T>(string name) => TryGet<T>(name, out var value) ? value : default;

    public Type? TypeOf(string name) => _variables.TryGetValue(name, out var variable) ? variable.Type : null;

    private sealed class Variable(Type type, object? value)
    {
        public Type Type { get; } = type;

        public object? Value { get; set; } = value;
    }
}
