using Halyard.Generated;
using Halyard.Pools.Runtime;
using Halyard.Tags.Runtime;

namespace Ironbar.Game.Data.Utils;

/// <summary>Tag comparisons of the gameplay rules: by identifier, ordinal, never by path.</summary>
public static class HYTagExtensions
{
    /// <summary>Both tags must exist; a missing one is a programming error.</summary>
    public static bool EqualTo(this HYTag tag, HYTag otherTag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        ArgumentNullException.ThrowIfNull(otherTag);
        return string.Equals(tag._Id, otherTag._Id, StringComparison.Ordinal);
    }

    public static bool HasTag(this HYTag[]? tags, HYTag otherTag)
    {
        if (tags is null) return false;
        foreach (var tag in tags)
            if (tag.EqualTo(otherTag)) return true;
        return false;
    }

    /// <summary>Every one of <paramref name="otherTags"/> is in <paramref name="tags"/>; false for none to look for.</summary>
    public static bool HasTags(this HYTag[]? tags, HYTag[]? otherTags)
    {
        if (otherTags is null || otherTags.Length == 0) return false;
        foreach (var other in otherTags)
            if (!tags.HasTag(other)) return false;
        return true;
    }

    public static bool ContainsInTags(this HYTag tag, HYTag[]? otherTags)
    {
        if (otherTags is null) return false;
        foreach (var other in otherTags)
            if (tag.EqualTo(other)) return true;
        return false;
    }

    public static bool ContainsInTags(this HYTag[]? tags, HYTag[]? otherTags)
    {
        if (tags is null) return false;
        foreach (var tag in tags)
            if (tag.ContainsInTags(otherTags)) return true;
        return false;
    }

    /// <summary>The template that stands for a resource tag: only cash has one.</summary>
    public static HYPrefab? GetHYPrefab(this HYTag tag) =>
        tag.EqualTo(HYTags.Items__Cash) ? HYPrefabs.GameResource__Cash : null;
}
