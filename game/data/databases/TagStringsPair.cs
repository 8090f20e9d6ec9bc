/*
 * Carries one tag and one string together as a value; a default instance holds null in both, so
 * readers must allow for it.
 */
using System.Text.Json.Serialization;
using Halyard.Tags.Runtime;

namespace Ironbar.Game.Data.Databases;

[Serializable]
public struct TagStringsPair
{
    [JsonInclude] private HYTag? _tag;
    [JsonInclude] private string? _value;

    public TagStringsPair(HYTag? tag, string? value)
    {
        _tag = tag;
        _value = value;
    }

    public readonly HYTag? Tag => _tag;

    public readonly string? Value => _value;
}
