namespace Halyard.Pools.Runtime;

/// <summary>Marks an ECS component type that must not survive the release of a pooled instance.</summary>
public interface IHYPoolRemove
{
}
