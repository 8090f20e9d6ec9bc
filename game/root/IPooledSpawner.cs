using Halyard.Pools.Runtime;
using Ironbar.Engine;

namespace Ironbar.Game.Root;

/// <summary>Spawning and despawning of pooled objects with their entities kept in step.</summary>
public interface IPooledSpawner
{
    bool Spawn(HYPrefab prefab, HYPrefabSpawnSettings settings, out GameObject? instance);

    bool Despawn(GameObject instance);
}
