using Halyard.Core.Runtime;
using Ironbar.Engine;

namespace Halyard.Pools.Runtime;

/// <summary>
/// One pool of reusable instances per template of the pools database. The pools are built over several
/// frames after start; <see cref="IsInitialized"/> turns true once every template has been handled.
/// </summary>
public interface IHYPoolsService : IHYService
{
    /// <summary>Raised at the end of every spawn, a failed one too (null, false). Chain onto it by combining.</summary>
    Action<GameObject?, bool> OnPoolSpawn { get; set; }

    /// <summary>Raised at the end of every successful despawn.</summary>
    Action<GameObject> OnPoolDespawn { get; set; }

    bool IsInitialized { get; }

    bool Spawn(HYPrefab prefab, HYPrefabSpawnSettings settings, out GameObject? instance);

    /// <summary>Spawns, then gives the T on the instance's root (null when it has none).</summary>
    bool Spawn<T>(HYPrefab prefab, HYPrefabSpawnSettings settings, out T? component) where T : class;

    /// <summary>True when the instance went back to its pool (or was destroyed because the pool was full).</summary>
    bool Despawn(GameObject instance);
}
