using Halyard.Core.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Async;
using Ironbar.Engine.Logging;
using Ironbar.Engine.Pooling;

namespace Halyard.Pools.Runtime;

/// <summary>
/// What both pools services share: one pool per template of the pools database, loaded one after
/// another (each load finishes on a later frame); spawning places and activates an instance, despawning
/// hands it back once. A template that fails to load or whose pool is refused is logged and skipped, and
/// loading still finishes, so a level flow waiting for <see cref="IsInitialized"/> goes on.
/// </summary>
public abstract class HYPoolsServiceBase : IHYPoolsService
{
#pragma warning disable CS0649 // set by injection
    [HYInject] private IHYContainer? _container;
    [HYInject] private HYPoolsDatabase? _hyPoolsDatabase;
#pragma warning restore CS0649

    private readonly Dictionary<HYPrefab, GameObject> _hyPrefabToAsset = new();
    private readonly Dictionary<HYPrefab, ObjectPool<GameObject>> _hyPrefabToPool = new();
    private readonly Dictionary<GameObject, HYPrefab> _instanceToHYPrefab = new();

    public Action<GameObject?, bool> OnPoolSpawn { get; set; } = static (_, _) => { };

    public Action<GameObject> OnPoolDespawn { get; set; } = static _ => { };

    public bool IsInitialized { get; private set; }

    public bool Spawn(HYPrefab prefab, HYPrefabSpawnSettings settings, out GameObject? instance)
    {
        if (prefab is null || !_hyPrefabToPool.TryGetValue(prefab, out var pool))
        {
            instance = null;
            OnPoolSpawn(null, false);
            return false;
        }
        instance = pool.Get();
        var transform = instance.Transform;
        if (settings.Position is { } position) transform.Position = position;
        if (settings.Rotation is { } rotation) transform.Rotation = rotation;
        Parent(transform, settings.Parent is { IsDestroyed: false } parent ? parent : null);
        OnPoolSpawn(instance, true);
        return true;
    }

    public bool Spawn<T>(HYPrefab prefab, HYPrefabSpawnSettings settings, out T? component) where T : class
    {
        if (!Spawn(prefab, settings, out var instance))
        {
            component = null;
            return false;
        }
        component = instance!.GetComponent<T>();
        return true;
    }

    public bool Despawn(GameObject instance)
    {
        // An inactive object is already held by its pool: releasing it twice would hand it out twice.
        if (instance is null || instance.IsDestroyed || !instance.ActiveSelf) return false;
        if (!_instanceToHYPrefab.TryGetValue(instance, out var prefab)) return false;
        if (!_hyPrefabToPool.TryGetValue(prefab, out var pool)) return false;
        pool.Release(instance);
        OnPoolDespawn(instance);
        return true;
    }

    /// <summary>Builds a pool for every template of the database, then marks the service initialised.</summary>
    protected async Routine LoadPools()
    {
        var content = EngineLoop.Current.Content;
        foreach (var group in _hyPoolsDatabase?.PrefabsGroupContainers ?? Array.Empty<HYPrefabsGroupContainer>())
        {
            if (group is null) continue;
            foreach (var container in group.PrefabContainers ?? Array.Empty<HYPrefabContainer>())
            {
                var data = container?.PrefabData;
                if (data is null || !content.IsValidKey(data.PrefabAssetReference)) continue;
                var prefab = new HYPrefab(container!._Id, group._Name + "/" + container._Name);
                try
                {
                    var template = await content.LoadAsync<GameObject>(data.PrefabAssetReference);
                    _hyPrefabToAsset[prefab] = template;
                    _hyPrefabToPool[prefab] = MakePool(prefab, template, data);
                    OnPoolMade(prefab, data);
                }
                catch (Exception ex)
                {
                    Log.Error($"Pool '{prefab}' was not made: {ex.Message}", this);
                }
            }
        }
        IsInitialized = true;
    }

    /// <summary>Runs once a template's pool exists.</summary>
    protected virtual void OnPoolMade(HYPrefab prefab, HYPrefabData data)
    {
    }

    /// <summary>Places a spawned instance under the parent its spawn names, or null for none.</summary>
    protected abstract void Parent(Transform instance, Transform? parent);

    /// <summary>Makes a new instance of the template; the base maps it to its template and injects its views.</summary>
    protected abstract GameObject Instantiate(GameObject template);

    /// <summary>Hands an instance back to its pool; it ends inactive.</summary>
    protected abstract void Release(GameObject instance);

    protected virtual void Forget(GameObject instance)
    {
    }

    private ObjectPool<GameObject> MakePool(HYPrefab prefab, GameObject template, HYPrefabData data) => new(
        () => Create(prefab, template),
        static instance => instance.SetActive(true),
        Release,
        DestroyInstance,
        data.CollectionChecks,
        data.DefaultCapacity,
        data.MaxPoolSize);

    private GameObject Create(HYPrefab prefab, GameObject template)
    {
        var instance = Instantiate(template);
        // Views of a pooled instance are injected once, here; reuse never injects them again.
        _container?.Inject(instance, includeInactive: false);
        _instanceToHYPrefab[instance] = prefab;
        return instance;
    }

    private void DestroyInstance(GameObject instance)
    {
        EngineObject.Destroy(instance);
        _instanceToHYPrefab.Remove(instance);
        Forget(instance);
    }
}
