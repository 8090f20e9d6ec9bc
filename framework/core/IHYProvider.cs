/*
 * Adds no members; extending IHYInjectable is what lets the container inject implementers.
 */
namespace Halyard.Core.Runtime;

public interface IHYProvider : IHYInjectable
{
}
