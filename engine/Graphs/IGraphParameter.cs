namespace Ironbar.Engine.Graphs;

/// <summary>A task field that holds its own value or stands for a blackboard variable.</summary>
public interface IGraphParameter
{
    Type ValueType { get; }

    /// <summary>The variable it stands for, or null for a plain value.</summary>
    string? VariableName { get; }

    object? BoxedValue { get; set; }

    void BindTo(string variableName);

    internal void Bind(Blackboard blackboard);
}
