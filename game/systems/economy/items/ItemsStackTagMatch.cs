using Halyard.Tags.Runtime;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Systems.Economy.Items;

/// <summary>Whether an item kind goes into a stack: any of its kinds while it is empty, then only the kind it carries.</summary>
public static class ItemsStackTagMatch
{
    public static bool Matches(in ItemsStackTags tags, HYTag? tag)
    {
        if (tag is null || tags.availableTags is not { } available) return false;
        var index = tags.currentTagIndex;
        if (index < 0) return tag.ContainsInTags(available);
        return index < available.Length && tag.EqualTo(available[index]);
    }
}
