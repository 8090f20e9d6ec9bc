/*
 * Forms one row of PetPrefabMap, filled by the serializer or the constructor. The template may be
 * null here; the map's Validate reports such a row.
 */
using System.Text.Json.Serialization;
using Ironbar.Game.Data.Enums;
using Halyard.Pools.Runtime;

namespace Ironbar.Game.Data.Databases;

[Serializable]
public struct PetPrefabPair
{
    [JsonInclude] private PetType _petType;
    [JsonInclude] private HYPrefab? _prefab;

    public PetPrefabPair(PetType petType, HYPrefab? prefab)
    {
        _petType = petType;
        _prefab = prefab;
    }

    public readonly PetType PetType => _petType;

    public readonly HYPrefab? Prefab => _prefab;
}
