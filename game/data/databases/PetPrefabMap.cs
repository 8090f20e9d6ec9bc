using System.Text.Json.Serialization;
using Halyard.Core.Runtime;
using Halyard.Pools.Runtime;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Data.Databases;

public sealed class PetPrefabMap : HYDatabase
{
    [JsonInclude] private PetPrefabPair[] _petPrefabPairs = Array.Empty<PetPrefabPair>();

    public override string Title => "Pet Prefab Map";

    public HYPrefab? GetPrefabByPet(PetType pet)
    {
        foreach (var pair in _petPrefabPairs)
            if (pair.PetType == pet) return pair.Prefab;
        return null;
    }
}
