/*
 * Serves as a common base type, with no members of its own.
 */
namespace Halyard.Core.Runtime;

public abstract class HYData
{
}
