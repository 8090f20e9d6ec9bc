/*
 * Marks the tag service as an IHYService without adding members.
 */
using Halyard.Core.Runtime;

namespace Halyard.Tags.Runtime;

public interface IHYTagsService : IHYService
{
}
