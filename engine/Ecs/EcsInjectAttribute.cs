namespace Ironbar.Engine.Ecs;

/// <summary>
/// Marks a system field for its group's injection: an <see cref="EcsWorld"/> field gets the group's
/// world, an <see cref="EcsPool{T}"/> field that world's pool of T, and any other field the first
/// injected service assignable to its type, or null when none is.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EcsInjectAttribute : Attribute;
