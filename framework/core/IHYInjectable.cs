namespace Halyard.Core.Runtime;

/// <summary>Objects of classes that implement this can be injected by the container.</summary>
public interface IHYInjectable
{
}
