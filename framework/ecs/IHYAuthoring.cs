namespace Halyard.ECS.Runtime;

/// <summary>The old marker of hand-written authorings; new ones implement <see cref="IHYEntitySetup"/> alone.</summary>
[Obsolete("Implement IHYEntitySetup.")]
public interface IHYAuthoring : IHYEntitySetup
{
}
