namespace Ironbar.Engine.Graphs;

/// <summary>The menu a graph view lists a task type under, such as "Game/Levels".</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class GraphTaskCategoryAttribute(string category) : Attribute
{
    public string Category { get; } = category;
}
