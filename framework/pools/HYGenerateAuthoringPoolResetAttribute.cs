namespace Halyard.Pools.Runtime;

/// <summary>Asks the authoring generator to make the component's authoring behaviour reset it on release; no run-time effect.</summary>
[AttributeUsage(AttributeTargets.Struct)]
public sealed class HYGenerateAuthoringPoolResetAttribute : Attribute
{
}
