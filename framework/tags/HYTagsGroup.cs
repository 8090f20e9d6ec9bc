/*
 * Gives tag groups their own type over HYType, with no added members.
 */
using Halyard.Core.Runtime;

namespace Halyard.Tags.Runtime;

/// <summary>A group of tags.</summary>
[Serializable]
public sealed class HYTagsGroup : HYType
{
    public HYTagsGroup(string id, string name) : base(id, name)
    {
    }

    public HYTagsGroup()
    {
    }
}
