/*
 * Holds one row of TagStatesMap, set by the serializer or the constructor and read through
 * get-only properties. The two states are independent of each other, so the map can find either by
 * the tag, or the tag by either. The tag may be null here; the map's Validate reports that.
 */
using System.Text.Json.Serialization;
using Halyard.Tags.Runtime;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Data.Databases;

/// <summary>The bubble and arrow that stand for a resource kind.</summary>
[Serializable]
public struct TagStates
{
    [JsonInclude] private HYTag? _tag;
    [JsonInclude] private InfoBubbleState _infoBubbleState;
    [JsonInclude] private ArrowNavigationState _arrowNavigationState;

    public TagStates(HYTag? tag, InfoBubbleState infoBubbleState, ArrowNavigationState arrowNavigationState)
    {
        _tag = tag;
        _infoBubbleState = infoBubbleState;
        _arrowNavigationState = arrowNavigationState;
    }

    public readonly HYTag? Tag => _tag;

    public readonly InfoBubbleState InfoBubbleState => _infoBubbleState;

    public readonly ArrowNavigationState ArrowNavigationState => _arrowNavigationState;
}
