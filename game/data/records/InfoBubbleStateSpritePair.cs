/*
 * Pairs a bubble state with an optional sprite. Both sit in private fields that JsonInclude opens
 * to the serializer, while other code sets them through the constructor and reads them through
 * properties.
 */
using System.Text.Json.Serialization;
using Ironbar.Engine.Rendering;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Data.Records;

/// <summary>A thought-bubble state with its sprite. Declared; nothing reads it yet.</summary>
[Serializable]
public struct InfoBubbleStateSpritePair
{
    [JsonInclude] private InfoBubbleState _state;
    [JsonInclude] private Sprite? _sprite;

    public InfoBubbleStateSpritePair(InfoBubbleState state, Sprite? sprite)
    {
        _state = state;
        _sprite = sprite;
    }

    public readonly InfoBubbleState State => _state;

    public readonly Sprite? Sprite => _sprite;
}
