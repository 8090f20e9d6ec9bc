/*
 * A memberless marker that makes its implementers, such as IHYWorldsService implementations,
 * injectable.
 */
namespace Halyard.Core.Runtime;

public interface IHYService : IHYInjectable
{
}
