/*
 * Links tags to a bubble state and an arrow state and answers in both directions. The four
 * look-ups scan the same array in order and take the first match; a miss gives None for a state
 * and null for a tag.
 */
using System.Text.Json.Serialization;
using Halyard.Core.Runtime;
using Halyard.Tags.Runtime;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Data.Databases;

public sealed class TagStatesMap : HYDatabase, IValidatedDataAsset
{
    [JsonInclude] private TagStates[] _tagStates = Array.Empty<TagStates>();

    public override string Title => "Tag States Map";

    public InfoBubbleState GetInfoBubbleStateByTag(HYTag tag)
    {
        // The tag is taken as non-null here, which is why Validate reports rows without one.
        foreach (var entry in _tagStates)
            if (entry.Tag!.EqualTo(tag)) return entry.InfoBubbleState;
        return InfoBubbleState.None;
    }

    public ArrowNavigationState GetArrowNavigationStateByTag(HYTag tag)
    {
        foreach (var entry in _tagStates)
            if (entry.Tag!.EqualTo(tag)) return entry.ArrowNavigationState;
        return ArrowNavigationState.None;
    }

    public HYTag? GetTagByInfoBubbleState(InfoBubbleState state)
    {
        // States may repeat between rows: if rows 1 and 3 share a bubble state, the tag of row 1
        // is returned. Asking for None finds the first row that holds None, and gives null only if
        // there is no such row.
        foreach (var entry in _tagStates)
            if (entry.InfoBubbleState == state) return entry.Tag;
        return null;
    }

    public HYTag? GetTagByArrowNavigationState(ArrowNavigationState state)
    {
        foreach (var entry in _tagStates)
            if (entry.ArrowNavigationState == state) return entry.Tag;
        return null;
    }

    public void Validate(ICollection<string> problems) =>
        DataAssetChecks.RequireTags(problems, "tagStates", _tagStates, static e => e.Tag);
}
