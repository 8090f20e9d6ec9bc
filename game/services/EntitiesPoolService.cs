using System.Numerics;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Pools.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Root;

namespace Ironbar.Game.Services;

/// <summary>
/// The game's door to the object pools. It keeps the ECS side in step with them: a spawned object's
/// entity is marked <see cref="SpawnedItem"/> and <see cref="JustSpawned"/>, a despawned one's
/// <see cref="DespawnedItem"/> and <see cref="JustDespawned"/>, loses the relations that would leak into
/// the object's next life, and its object goes back to the origin. Entities live on while their objects
/// wait in a pool. Main thread only.
/// </summary>
public sealed class EntitiesPoolService : IHYService, IPooledSpawner
{
#pragma warning disable CS0649 // set by injection
    [HYInject] private IHYPoolsService? _hyPoolService;
    [HYInject] private IHYWorldsService? _worldService;
#pragma warning restore CS0649
    private EcsWorld? _world;
    private EcsPool<SpawnedItem>? _spawnedItemPool;
    private EcsPool<DespawnedItem>? _despawnedItemPool;
    private EcsPool<JustSpawned>? _justSpawnedPool;
    private EcsPool<JustDespawned>? _justDespawnedPool;

    // The pools' own release removes only the plain marked types; these generic ones are ours to remove.
    private readonly Type[] _removeGenericTypes =
    [
        typeof(HasState<PrisonerState>),
        typeof(HasState<CarrierMinionState>),
        typeof(HasState<InfoBubbleState>),
        typeof(HasArrowNavigationState),
        typeof(HasAttached<Building>),
        typeof(HasAttached<Jail>),
        typeof(HasAttached<Relax>),
        typeof(HasAttached<Work>),
        typeof(HasAttachedMany<ItemsDropZone>),
        typeof(HasAttachedMany<ObjectsContainer>),
        typeof(HasAttached<Storage>),
        typeof(HasAttached<Prisoner>),
        typeof(HasAttached<ResourceGenerator>),
        typeof(HasAttached<Upgradable>),
        typeof(HasAttached<ActionZone>),
        typeof(ActivityDone<Work>),
        typeof(ActivityDone<Relax>),
        typeof(ActivityWaiting<Work>),
        typeof(ActivityWaiting<Relax>),
    ];

    /// <summary>Does not wait for the pools to finish loading; the level flow waits for that itself.</summary>
    [HYInject]
    public void Init()
    {
        var pools = _hyPoolService ?? throw new InvalidOperationException(
            "The entity pooling service has no pools service: bind an IHYPoolsService before it.");
        var worlds = _worldService ?? throw new InvalidOperationException(
            "The entity pooling service has no worlds service: bind an IHYWorldsService before it.");
        pools.OnPoolSpawn += OnPoolSpawnAction;
        pools.OnPoolDespawn += OnPoolDespawnAction;
        _world = worlds.Default;
        _spawnedItemPool = _world.GetPool<SpawnedItem>();
        _despawnedItemPool = _world.GetPool<DespawnedItem>();
        _justSpawnedPool = _world.GetPool<JustSpawned>();
        _justDespawnedPool = _world.GetPool<JustDespawned>();
    }

    /// <summary>True once the pools have been built; before that every spawn fails.</summary>
    public bool IsReady => _hyPoolService is { IsInitialized: true };

    /// <summary>The pools' result; on success the markers are on the object's entity when this returns.</summary>
    public bool Spawn(HYPrefab prefab, HYPrefabSpawnSettings settings, out GameObject? instance)
    {
        if (_hyPoolService is null)
        {
            instance = null;
            return false;
        }
        return _hyPoolService.Spawn(prefab, settings, out instance);
    }

    public bool Spawn<T>(HYPrefab prefab, HYPrefabSpawnSettings settings, out T? component) where T : class
    {
        if (_hyPoolService is null)
        {
            component = null;
            return false;
        }
        return _hyPoolService.Spawn(prefab, settings, out component);
    }

    /// <summary>True when the object was active and came from a pool; an inactive or unpooled one changes nothing.</summary>
    public bool Despawn(GameObject instance) => _hyPoolService is not null && _hyPoolService.Despawn(instance);

    public void OnPoolSpawnAction(GameObject? instance, bool success)
    {
        if (!success || !HYEntityMappingService.GetEntity(instance, _world, out var entity)) return;
        _despawnedItemPool!.Del(entity);
        _justDespawnedPool!.Del(entity);
        if (!_spawnedItemPool!.Has(entity)) _spawnedItemPool.Add(entity);
        if (!_justSpawnedPool!.Has(entity)) _justSpawnedPool.Add(entity);
    }

    public void OnPoolDespawnAction(GameObject instance)
    {
        if (!HYEntityMappingService.GetEntity(instance, _world, out var entity)) return;
        if (_despawnedItemPool!.Has(entity)) return;

        // Markers first: the entity must keep a component throughout, or deleting its last one would delete it.
        _despawnedItemPool.Add(entity);
        _justDespawnedPool!.Add(entity);
        _spawnedItemPool!.Del(entity);
        _justSpawnedPool!.Del(entity);
        for (var i = 0; i < _removeGenericTypes.Length; i++)
        {
            var pool = _world!.GetPoolByType(_removeGenericTypes[i]);
            pool?.Del(entity);
        }

        var transform = instance.Transform;
        transform.Position = Vector3.Zero;
        transform.Rotation = Quaternion.Identity;
    }
}
