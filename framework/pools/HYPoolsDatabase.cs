/*
 * Stores the groups of pooled templates and flattens them into one table from id to name for code
 * generation; LoadPools walks the same groups to build the pools.
 */
using System.Text.Json.Serialization;
using Halyard.Core.Runtime;

namespace Halyard.Pools.Runtime;

/// <summary>The pooled templates of the game, grouped.</summary>
[Serializable]
public sealed class HYPoolsDatabase : HYDatabase
{
    [JsonInclude] private HYPrefabsGroupContainer[] _prefabsGroupContainers = Array.Empty<HYPrefabsGroupContainer>();

    public HYPoolsDatabase()
    {
    }

    public HYPoolsDatabase(params HYPrefabsGroupContainer[] groups)
    {
        _prefabsGroupContainers = groups;
    }

    public HYPrefabsGroupContainer[] PrefabsGroupContainers => _prefabsGroupContainers;

    public override string Title => "Pools";

    public override void Generate(out HYGenerationData[] records)
    {
        var prefabs = new Dictionary<string, string>();
        foreach (var group in _prefabsGroupContainers ?? Array.Empty<HYPrefabsGroupContainer>())
        {
            if (group is null) continue;
            // The table is keyed by id, so a repeated id keeps the last name. Template Bolt in
            // group Ammo becomes Ammo/Bolt, the same form LoadPools gives its keys.
            foreach (var prefab in group.PrefabContainers ?? Array.Empty<HYPrefabContainer>())
                if (prefab is not null) prefabs[prefab._Id] = group._Name + "/" + prefab._Name;
        }
        records = new[] { new HYGenerationData("HYPrefabs", new[] { typeof(HYPrefab).Namespace! }, typeof(HYPrefab), prefabs) };
    }
}
