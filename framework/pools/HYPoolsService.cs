using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Async;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Logging;
using Ironbar.Engine.Pooling;

namespace Halyard.Pools.Runtime;

/// <summary>
/// The pools service. <see cref="Init"/> loads the templates one after another (each load finishes on a
/// later frame, never inside the call), builds a pool per template and prewarms it. A template that
/// fails to load or whose pool is refused is logged and skipped; initialisation still finishes with the
/// pools that were made, so a level flow waiting for <see cref="IsInitialized"/> goes on.
/// Inactive instances wait under one pool parent in the persistent scene. Releasing an instance that maps
/// to a live entity of the default world deletes the entity's pool-remove components and runs the
/// instance's reset hooks, so a reused instance keeps its entity yet starts from its authored state.
/// </summary>
public sealed class HYPoolsService : IHYPoolsService
{
    public const string PoolParentName = "~HY-POOL-PARENT~";

#pragma warning disable CS0649 // set by injection
    [HYInject] private IHYContainer? _container;
    [HYInject] private HYPoolsDatabase? _hyPoolsDatabase;
#pragma warning restore CS0649

    private readonly Dictionary<HYPrefab, GameObject> _hyPrefabToAsset = new();
    private readonly Dictionary<HYPrefab, ObjectPool<GameObject>> _hyPrefabToPool = new();
    private readonly Dictionary<GameObject, HYPrefab> _instanceToHYPrefab = new();
    private readonly Dictionary<GameObject, List<IHYPoolReset>> _instanceToReset = new();
    private Transform? _poolParent;
    private EcsWorld? _ecsWorld;
#pragma warning disable CS0649 // set by injection
    [HYInject] private IHYWorldsService? _worldsService;
#pragma warning restore CS0649
    private HashSet<Type> _removeComponentHashSet = new();

    public Action<GameObject?, bool> OnPoolSpawn { get; set; } = static (_, _) => { };

    public Action<GameObject> OnPoolDespawn { get; set; } = static _ => { };

    public bool IsInitialized { get; private set; }

    [HYInject]
    public async Routine Init()
    {
        _ecsWorld = (_worldsService ?? throw new InvalidOperationException(
            "The pools service has no worlds service: bind an IHYWorldsService before the pools service.")).Default;
        _removeComponentHashSet = HYPoolRemoveTypes.Gather();
        var parent = new GameObject(PoolParentName);
        EngineLoop.Current.Scenes.MoveToPersistentScene(parent);
        _poolParent = parent.Transform;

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
                    Prewarm(prefab, data.SpawnOnInitCount);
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
        transform.SetParent(settings.Parent is { IsDestroyed: false } ? settings.Parent : null, keepWorldPose: true);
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
        Release,
        DestroyInstance,
        data.CollectionChecks,
        data.DefaultCapacity,
        data.MaxPoolSize);

    private void Prewarm(HYPrefab prefab, int count)
    {
        if (count <= 0) return;
        var instances = new List<GameObject>(count);
        for (var i = 0; i < count; i++)
            if (Spawn(prefab, default, out var instance)) instances.Add(instance!);
        foreach (var instance in instances) Despawn(instance);
    }

    private GameObject Create(HYPrefab prefab, GameObject template)
    {
        var instance = EngineObject.Instantiate(template, _poolParent, instantiateInWorldSpace: true);
        InjectCreated(instance);
        _instanceToHYPrefab[instance] = prefab;
        var resets = instance.GetComponents<IHYPoolReset>();
        if (resets.Length > 0) _instanceToReset[instance] = new List<IHYPoolReset>(resets);
        return instance;
    }

    // Views of a pooled instance are injected once, here; reuse never injects them again.
    private void InjectCreated(GameObject instance) => _container?.Inject(instance, includeInactive: false);

    private void Release(GameObject instance)
    {
        instance.Transform.SetParent(_poolParent, keepWorldPose: true);
        // A stale or missing entity is left alone: its components and hooks belong to nobody now.
        if (HYEntityMappingService.GetEntity(instance, _ecsWorld, out var entity))
        {
            foreach (var type in _removeComponentHashSet)
            {
                var pool = _ecsWorld!.GetPoolByType(type);
                if (pool is not null && pool.Has(entity)) pool.Del(entity);
            }
            if (_instanceToReset.TryGetValue(instance, out var resets))
                foreach (var reset in resets) reset.Reset();
        }
        instance.SetActive(false);
    }

    private void DestroyInstance(GameObject instance)
    {
        EngineObject.Destroy(instance);
        _instanceToHYPrefab.Remove(instance);
        _instanceToReset.Remove(instance);
    }
}
