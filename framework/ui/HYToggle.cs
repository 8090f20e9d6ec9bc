/*
 * Gives toggles their own type over HYType, with no added members.
 */
using Halyard.Core.Runtime;

namespace Halyard.UI.Runtime;

/// <summary>A UI toggle.</summary>
[Serializable]
public sealed class HYToggle : HYType
{
    public HYToggle(string id, string name) : base(id, name)
    {
    }

    public HYToggle()
    {
    }
}
