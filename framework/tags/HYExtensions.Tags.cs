using Halyard.Tags.Runtime;

namespace Halyard.Core.Runtime;

// Tag matching. Every wildcard is on the left: a missing left tag, a missing or empty left list,
// and a missing element of the left list each match anything. A missing or empty right list
// matches nothing. A none tag is an ordinary value here.
public static partial class HYExtensions
{
    public static bool HasTag(this HYTag? tag, HYTag? otherTag) => tag is null || tag == otherTag;

    public static bool HasTag(this HYTag? tag, HYTag?[]? otherTags)
    {
        if (tag is null) return true;
        if (otherTags is null) return false;
        foreach (var other in otherTags)
            if (HasTag(tag, other)) return true;
        return false;
    }

    public static bool HasTag(this HYTag?[]? tags, HYTag?[]? otherTags)
    {
        if (tags is null || tags.Length == 0) return true;
        if (otherTags is null || otherTags.Length == 0) return false;
        foreach (var tag in tags)
        foreach (var other in otherTags)
            if (HasTag(tag, other)) return true;
        return false;
    }

    public static bool HasTag(this HYTag?[]? tags, HYTag? otherTag)
    {
        if (tags is null || tags.Length == 0) return true;
        foreach (var tag in tags)
            if (HasTag(tag, otherTag)) return true;
        return false;
    }
}
