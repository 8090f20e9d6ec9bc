namespace Halyard.Core.Runtime;

/// <summary>
/// Marks a field, a settable property or a method of an injectable class as filled (or called)
/// by <see cref="IHYContainer.Inject(object)"/>. Any access level works.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method, Inherited = false)]
public sealed class HYInjectAttribute : Attribute
{
}
