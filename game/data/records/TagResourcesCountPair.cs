/*
 * Joins a tag to an array of counts, either of which may be null. ResourcesCount returns the
 * stored array itself, so changed elements show in copies too.
 */
using System.Text.Json.Serialization;
using Halyard.Tags.Runtime;

namespace Ironbar.Game.Data.Records;

/// <summary>Resource counts per tag. Declared; nothing reads it yet.</summary>
[Serializable]
public struct TagResourcesCountPair
{
    [JsonInclude] private HYTag? _tag;
    [JsonInclude] private int[]? _resourcesCount;

    public TagResourcesCountPair(HYTag? tag, int[]? resourcesCount)
    {
        _tag = tag;
        _resourcesCount = resourcesCount;
    }

    public readonly HYTag? Tag => _tag;

    public readonly int[]? ResourcesCount => _resourcesCount;
}
