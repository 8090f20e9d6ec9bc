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
public sealed class HYPoolsService : HYPoolsServiceBase
{
    public const string PoolParentName = "~HY-POOL-PARENT~";

    private readonly Dictionary<GameObject, List<IHYPoolReset>> _instanceToReset = new();
    private Transform? _poolParent;
    private EcsWorld? _ecsWorld;
#pragma warning disable CS0649 // set by injection
    [HYInject] private IHYWorldsService? _worldsService;
#pragma warning restore CS0649
    private HashSet<Type> _removeComponentHashSet = new();

    [HYInject]
    public Routine Init()
    {
        _ecsWorld = (_worldsService ?? throw new InvalidOperationException(
            "The pools service has no worlds service: bind an IHYWorldsService before the pools service.")).Default;
        _removeComponentHashSet = HYPoolRemoveTypes.Gather();
        var parent = new GameObject(PoolParentName);
        EngineLoop.Current.Scenes.MoveToPersistentScene(parent);
        _poolParent = parent.Transform;
        return LoadPools();
    }

    protected override void OnPoolMade(HYPrefab prefab, HYPrefabData data) => Prewarm(prefab, data.SpawnOnInitCount);

    protected override void Parent(Transform instance, Transform? parent) => instance.SetParent(parent, keepWorldPose: true);

    protected override GameObject Instantiate(GameObject template)
    {
        var instance = EngineObject.Instantiate(template, _poolParent, instantiateInWorldSpace: true);
        var resets = instance.GetComponents<IHYPoolReset>();
        if (resets.Length > 0) _instanceToReset[instance] = new List<IHYPoolReset>(resets);
        return instance;
    }

    protected override void Release(GameObject instance)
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

    protected override void Forget(GameObject instance) => _instanceToReset.Remove(instance);

    private void Prewarm(HYPrefab prefab, int count)
    {
        if (count <= 0) return;
        var instances = new List<GameObject>(count);
        for (var i = 0; i < count; i++)
            if (Spawn(prefab, default, out var instance)) instances.Add(instance!);
        foreach (var instance in instances) Despawn(instance);
    }
}
