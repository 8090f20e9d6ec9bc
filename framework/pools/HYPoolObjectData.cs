/*
 * Carries the sizing values that LoadPools hands to the object pool it builds for a template; they
 * are stored as given, with no range check here.
 */
using System.Text.Json.Serialization;
using Halyard.Core.Runtime;

namespace Halyard.Pools.Runtime;

/// <summary>The pool settings of one template.</summary>
[Serializable]
public abstract class HYPoolObjectData : HYDatabase
{
    [JsonInclude] private bool _collectionChecks = true;
    [JsonInclude] private int _maxPoolSize = 10;
    [JsonInclude] private int _defaultCapacity = 10;
    /// <summary>
    /// Zero by default; HYPoolsService skips prewarming at zero or below.
    /// </summary>
    [JsonInclude] private int _spawnOnInitCount;

    protected HYPoolObjectData()
    {
    }

    /// <summary>
    /// The order of the two required numbers matters, since both are int and a swap would compile:
    /// maximum size first, then the prewarm count.
    /// </summary>
    protected HYPoolObjectData(int maxPoolSize, int spawnOnInitCount, int defaultCapacity = 10, bool collectionChecks = true)
    {
        _maxPoolSize = maxPoolSize;
        _spawnOnInitCount = spawnOnInitCount;
        _defaultCapacity = defaultCapacity;
        _collectionChecks = collectionChecks;
    }

    public bool CollectionChecks => _collectionChecks;

    /// <summary>The most inactive instances the pool keeps.</summary>
    public int MaxPoolSize => _maxPoolSize;

    public int DefaultCapacity => _defaultCapacity;

    /// <summary>Instances made and released at start.</summary>
    public int SpawnOnInitCount => _spawnOnInitCount;

    public override string Title => GetType().Name;
}
