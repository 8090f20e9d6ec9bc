namespace Halyard.ECS.Runtime;

/// <summary>Asks for a generated authoring class <c>_Component</c> for the component type; nothing reads it at run time.</summary>
[AttributeUsage(AttributeTargets.Struct)]
public sealed class HYGenerateAuthoringAttribute : Attribute
{
}
