namespace Ironbar.Engine.Ecs;

/// <summary>The component types (at most nine) that an <see cref="EcsIncludeAttribute"/> filter field leaves out.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EcsExcludeAttribute(params Type[] componentTypes) : Attribute
{
    public Type[] ComponentTypes { get; } = componentTypes;
}
