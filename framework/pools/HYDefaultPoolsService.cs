using Halyard.Core.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Async;
using Ironbar.Engine.Logging;
using Ironbar.Engine.Pooling;

namespace Halyard.Pools.Runtime;

/// <summary>
/// A pools service for objects without entities: the same templates, pools and callbacks as
/// <see cref="HYPoolsService"/>, but no pool parent, no prewarm and no entity clean-up on release, which
/// only deactivates. Instances are made at the scene root and keep their parent unless a spawn names one.
/// A template that fails to load or whose pool is refused is logged and skipped, as in the main service.
/// </summary>
public sealed class HYDefaultPoolsService : IHYPoolsService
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

    [HYInject]
    public async Routine Init()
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
                }
                catch (Exception ex)
                {
                    Log.Error($"Pool '{prefab}' was not made: {ex.Message}", this);
                }
            }
        }
        IsInitialized = true;
    }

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
        if (settings.Parent is { IsDestroyed: false } parent) transform.SetParent(parent, keepWorldPose: true);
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

    private ObjectPool<GameObject> MakePool(HYPrefab prefab, GameObject template, HYPrefabData data) => new(
        () => Create(prefab, template),
        static instance => instance.SetActive(true),
        static instance => instance.SetActive(false),
        DestroyInstance,
        data.CollectionChecks,
        data.DefaultCapacity,
        data.MaxPoolSize);

    private GameObject Create(HYPrefab prefab, GameObject template)
    {
        var instance = EngineObject.Instantiate(template);
        _container?.Inject(instance, includeInactive: false);
        _instanceToHYPrefab[instance] = prefab;
        return instance;
    }

    private void DestroyInstance(GameObject instance)
    {
        EngineObject.Destroy(instance);
        _instanceToHYPrefab.Remove(instance);
    }
}
