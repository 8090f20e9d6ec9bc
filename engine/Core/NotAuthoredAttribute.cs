namespace Ironbar.Engine;

/// <summary>
/// Marks a field as run-time state rather than an authored value: cloning leaves it as the clone's
/// constructor made it, and content files cannot set it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotAuthoredAttribute : Attribute
{
}
