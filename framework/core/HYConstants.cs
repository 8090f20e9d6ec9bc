/*
 * Holds shared fixed values; HYType's parameterless constructor takes NONE as its name.
 */
namespace Halyard.Core.Runtime;

public static class HYConstants
{
    public const string EmptyGUIDString = "00000000-0000-0000-0000-000000000000";

    public static readonly Guid EmptyGUID = Guid.Empty;

    public const string NONE = "None";
}
