/*
 * Forms one row of TagPrefabMap, filled by the serializer or the constructor. Both values may be
 * null here; the map's Validate reports either gap.
 */
using System.Text.Json.Serialization;
using Halyard.Tags.Runtime;
using Halyard.Pools.Runtime;

namespace Ironbar.Game.Data.Databases;

[Serializable]
public struct TagPrefabPair
{
    [JsonInclude] private HYTag? _tag;
    [JsonInclude] private HYPrefab? _prefab;

    public TagPrefabPair(HYTag? tag, HYPrefab? prefab)
    {
        _tag = tag;
        _prefab = prefab;
    }

    public readonly HYTag? Tag => _tag;

    public readonly HYPrefab? Prefab => _prefab;
}
