/*
 * Gives tags their own type over HYType, adding no state or behaviour.
 */
using Halyard.Core.Runtime;

namespace Halyard.Tags.Runtime;

/// <summary>A tag.</summary>
[Serializable]
public sealed class HYTag : HYType
{
    public HYTag(string id, string name) : base(id, name)
    {
    }

    public HYTag()
    {
    }
}
