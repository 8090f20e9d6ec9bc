/*
 * Keeps the templates of one group under the group's id and name; its readers prefix each
 * template's name with the group's and treat a null array as empty.
 */
using System.Text.Json.Serialization;
using Halyard.Core.Runtime;

namespace Halyard.Pools.Runtime;

[Serializable]
public sealed class HYPrefabsGroupContainer : HYTypeContainer
{
    [JsonInclude] private HYPrefabContainer[] _prefabContainers = Array.Empty<HYPrefabContainer>();

    public HYPrefabsGroupContainer()
    {
    }

    public HYPrefabsGroupContainer(string id, string name, params HYPrefabContainer[] prefabs) : base(id, name)
    {
        _prefabContainers = prefabs;
    }

    public HYPrefabContainer[] PrefabContainers => _prefabContainers;
}
