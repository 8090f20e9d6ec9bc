/*
 * Maps pet types to object templates and back by scanning one array of pairs in order. In both
 * directions the first match wins, and a miss gives null or PetType.None.
 */
using System.Text.Json.Serialization;
using Halyard.Core.Runtime;
using Halyard.Pools.Runtime;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Data.Databases;

public sealed class PetPrefabMap : HYDatabase, IValidatedDataAsset
{
    [JsonInclude] private PetPrefabPair[] _petPrefabPairs = Array.Empty<PetPrefabPair>();

    public override string Title => "Pet Prefab Map";

    public HYPrefab? GetPrefabByPet(PetType pet)
    {
        foreach (var pair in _petPrefabPairs)
            if (pair.PetType == pet) return pair.Prefab;
        return null;
    }

    public PetType GetPetByPrefab(HYPrefab prefab)
    {
        // Templates match by the text of _Id, not by reference, so two objects with the same id
        // count as the same pet.
        foreach (var pair in _petPrefabPairs)
            if (string.Equals(pair.Prefab!._Id, prefab._Id, StringComparison.Ordinal)) return pair.PetType;
        return PetType.None;
    }

    /// <summary>
    /// A pair without a template must be reported, because GetPetByPrefab reads _Id on each pair it
    /// passes and a null one would throw.
    /// </summary>
    public void Validate(ICollection<string> problems) =>
        DataAssetChecks.RequireTags(problems, "petPrefabPairs", _petPrefabPairs, static p => p.Prefab);
}
