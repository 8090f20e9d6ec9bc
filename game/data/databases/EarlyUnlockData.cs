/*
 * Is filled by the serializer through the JsonInclude fields, or by the constructor, and read
 * through get-only properties. All four values may be null, as they are in the default row that
 * EarlyUnlockDatabase.GetData returns for an unknown tag, so readers must allow for it.
 */
using System.Text.Json.Serialization;
using Halyard.Tags.Runtime;

namespace Ironbar.Game.Data.Databases;

/// <summary>The early-unlock offer of one building kind.</summary>
[Serializable]
public struct EarlyUnlockData
{
    [JsonInclude] private HYTag? _tag;
    [JsonInclude] private string? _title;
    [JsonInclude] private string? _condition;
    [JsonInclude] private string? _adPlacement;

    public EarlyUnlockData(HYTag? tag, string? title, string? condition, string? adPlacement)
    {
        _tag = tag;
        _title = title;
        _condition = condition;
        _adPlacement = adPlacement;
    }

    public readonly HYTag? Tag => _tag;

    public readonly string? Title => _title;

    public readonly string? Condition => _condition;

    public readonly string? AdPlacement => _adPlacement;
}
