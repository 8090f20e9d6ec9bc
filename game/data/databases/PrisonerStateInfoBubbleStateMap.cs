/*
 * Translates prisoner states into info bubble states and back through one array of pairs. Both
 * look-ups scan in order, take the first match and answer None on a miss. If two prisoner states
 * share a bubble, the way back gives only the one listed first.
 */
using System.Text.Json.Serialization;
using Halyard.Core.Runtime;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Records;

namespace Ironbar.Game.Data.Databases;

public sealed class PrisonerStateInfoBubbleStateMap : HYDatabase
{
    [JsonInclude] private PrisonerStateInfoBubbleStatePair[] _prisonerStateInfoBubbleStatePairs = Array.Empty<PrisonerStateInfoBubbleStatePair>();

    public override string Title => "PrisonerState InfoBubbleState Map";

    public InfoBubbleState GetBubbleStateByPrisonerState(PrisonerState prisonerState)
    {
        foreach (var pair in _prisonerStateInfoBubbleStatePairs)
            if (pair.PrisonerState == prisonerState) return pair.BubbleState;
        // A pair mapped to None gives the same answer as no pair at all, so callers cannot tell
        // the two apart.
        return InfoBubbleState.None;
    }

    /// <summary>The prisoner state of the first pair showing <paramref name="bubbleState"/>; the name says tag, the answer is a state.</summary>
    public PrisonerState GetTagByState(InfoBubbleState bubbleState)
    {
        foreach (var pair in _prisonerStateInfoBubbleStatePairs)
            if (pair.BubbleState == bubbleState) return pair.PrisonerState;
        return PrisonerState.None;
    }
}
