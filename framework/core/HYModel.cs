/*
 * Declares a memberless abstract base, so instances exist only through subclasses.
 */
namespace Halyard.Core.Runtime;

public abstract class HYModel
{
}
