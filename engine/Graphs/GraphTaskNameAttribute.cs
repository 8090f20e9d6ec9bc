namespace Ironbar.Engine.Graphs;

/// <summary>The name a graph view shows for a task type.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class GraphTaskNameAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
