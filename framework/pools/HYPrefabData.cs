/*
 * Adds the template's content address to the inherited sizing values, so one record is enough to
 * load a template and build its pool.
 */
using System.Text.Json.Serialization;

namespace Halyard.Pools.Runtime;

/// <summary>Pool settings plus the template itself, named by its content address.</summary>
[Serializable]
public sealed class HYPrefabData : HYPoolObjectData
{
    [JsonInclude] private string _prefabAssetReference = string.Empty;

    public HYPrefabData()
    {
    }

    public HYPrefabData(string prefabAssetReference, int maxPoolSize = 10, int spawnOnInitCount = 0, int defaultCapacity = 10, bool collectionChecks = true)
        : base(maxPoolSize, spawnOnInitCount, defaultCapacity, collectionChecks)
    {
        _prefabAssetReference = prefabAssetReference;
    }

    /// <summary>
    /// LoadPools tests this with IsValidKey and skips the template when it is refused.
    /// </summary>
    public string PrefabAssetReference => _prefabAssetReference;
}
