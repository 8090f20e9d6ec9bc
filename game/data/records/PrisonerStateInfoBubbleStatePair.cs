/*
 * Links one prisoner state to one bubble state. JsonInclude lets the serializer fill the private
 * fields; other code sets both in the constructor and can only read them afterwards.
 */
using System.Text.Json.Serialization;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Data.Records;

[Serializable]
public struct PrisonerStateInfoBubbleStatePair
{
    [JsonInclude] private PrisonerState _prisonerState;
    [JsonInclude] private InfoBubbleState _bubbleState;

    public PrisonerStateInfoBubbleStatePair(PrisonerState prisonerState, InfoBubbleState bubbleState)
    {
        _prisonerState = prisonerState;
        _bubbleState = bubbleState;
    }

    public readonly PrisonerState PrisonerState => _prisonerState;

    public readonly InfoBubbleState BubbleState => _bubbleState;
}
