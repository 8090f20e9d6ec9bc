/*
 * Pairs a template's id and name with its pool settings; these may be null, in which case
 * LoadPools skips the entry.
 */
using System.Text.Json.Serialization;
using Halyard.Core.Runtime;

namespace Halyard.Pools.Runtime;

[Serializable]
public sealed class HYPrefabContainer : HYTypeContainer
{
    [JsonInclude] private HYPrefabData? _prefabData;

    public HYPrefabContainer()
    {
    }

    public HYPrefabContainer(string id, string name, HYPrefabData? prefabData) : base(id, name)
    {
        _prefabData = prefabData;
    }

    public HYPrefabData? PrefabData => _prefabData;
}
