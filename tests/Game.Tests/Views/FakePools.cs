/*
 * Answers spawn and despawn calls with false and a null instance, and raises neither callback
 * itself, so a test steers its subject through IsInitialized.
 */
using Halyard.Pools.Runtime;
using Ironbar.Engine;

namespace Ironbar.Game.Tests.Views;

/// <summary>Pools whose readiness the test decides; they spawn nothing.</summary>
internal sealed class FakePools : IHYPoolsService
{
    /// <summary>
    /// The empty delegate gives callers something to invoke or add to without a null check.
    /// </summary>
    public Action<GameObject?, bool> OnPoolSpawn { get; set; } = delegate { };

    public Action<GameObject> OnPoolDespawn { get; set; } = delegate { };

    public bool IsInitialized { get; set; }

    public bool Spawn(HYPrefab prefab, HYPrefabSpawnSettings settings, out GameObject? instance)
    {
        instance = null;
        return false;
    }

    public bool Spawn<T>(HYPrefab prefab, HYPrefabSpawnSettings settings, out T? component) where T : class
    {
        component = null;
        return false;
    }

    public bool Despawn(GameObject instance) => false;
}
