namespace Ironbar.Engine.Ecs;

/// <summary>
/// Marks an <see cref="EcsFilter"/> field for its group's injection: the world's filter of the
/// entities with all these component types (and none of an <see cref="EcsExcludeAttribute"/> on the same field).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EcsIncludeAttribute(params Type[] componentTypes) : Attribute
{
    public Type[] ComponentTypes { get; } = componentTypes;
}
