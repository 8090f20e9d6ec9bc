namespace Halyard.ECS.Runtime;

/// <summary>Marks authoring components.</summary>
public interface IHYComponent : IHYEntitySetup
{
}
