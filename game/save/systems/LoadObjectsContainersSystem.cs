using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Pools.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Logging;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Save.Systems;

/// <summary>
/// Respawns a container's saved objects at its spawner. A spawn that fails leaves the container unloaded
/// and it is tried again next step, from the object after the last one that came out, so a retry never
/// doubles what the first attempt already spawned.
/// </summary>
public sealed class LoadObjectsContainersSystem : HYECSSystem
{
    [EcsInclude(typeof(HasID), typeof(ObjectsContainer)),
     EcsExclude(typeof(IsLoaded<ObjectsContainer>), typeof(ItemsStackTags), typeof(StartCashSpawner), typeof(MinionGenerator),
         typeof(FillContinuous), typeof(FillLimitSpawn), typeof(FillWhenEmpty), typeof(BasketballField), typeof(ObjectsContainerIgnoreSaving))]
    private readonly EcsFilter? _filter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<HasID>? _hasIdPool = null;
    [EcsInject] private readonly EcsPool<ObjectsContainer>? _containerPool = null;
    [EcsInject] private readonly EcsPool<ObjectSpawner>? _spawnerPool = null;
    [EcsInject] private readonly EcsPool<ObjectsContainerCountLimit>? _limitPool = null;
    [EcsInject] private readonly EcsPool<CountIncreased>? _countIncreasedPool = null;
    [EcsInject] private readonly EcsPool<NeedSort>? _needSortPool = null;
    [EcsInject] private readonly EcsPool<IsLoaded<ObjectsContainer>>? _loadedPool = null;
    [EcsInject] private readonly SaveService? _saveService = null;
    // Spawns go straight to the framework's pools; the entity pool's markers come from its callbacks on them.
    [HYInject] private readonly IHYPoolsService? _poolsService = null;

    // Objects already spawned for a container whose load is still unfinished; by handle, so a reused entity index starts afresh.
    private readonly Dictionary<PackedEntity, int> _spawnedSoFar = new();

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _filter!)
        {
            var id = _hasIdPool!.Get(entity).id;
            if (!_saveService!.ObjectsContainersContainers.GetContainer(id, out var record) || !_spawnerPool!.Has(entity)
                || record.objectsCount == 0)
            {
                _loadedPool!.Add(entity);
                continue;
            }
            var handle = PackedEntity.Pack(_world!, entity);
            if (Respawn(entity, handle, id, SavedValueLimits.ObjectsCount(record.objectsCount, entity, id, _limitPool!)))
            {
                _spawnedSoFar.Remove(handle);
                _loadedPool!.Add(entity);
            }
        }
    }

    /// <returns>False when a spawn failed; the count so far is kept for the next try.</returns>
    private bool Respawn(int entity, PackedEntity handle, int id, int count)
    {
        ref var spawner = ref _spawnerPool!.Get(entity);
        var spawnPoint = spawner.spawnPoint;
        if (spawner.prefab is null || spawnPoint is null || spawnPoint.IsDestroyed)
        {
            Log.Warning($"Saved objects of container {id} are not respawned: its spawner has no template or no spawn point.");
            return true;
        }
        if (_poolsService is null) return false;
        var settings = new HYPrefabSpawnSettings(spawnPoint.Position, spawnPoint.Rotation, spawnPoint);
        _spawnedSoFar.TryGetValue(handle, out var spawned);
        for (; spawned < count; spawned++)
        {
            if (!_poolsService.Spawn(spawner.prefab, settings, out var instance))
            {
                _spawnedSoFar[handle] = spawned;
                return false;
            }
            Append(entity, instance);
        }
        return true;
    }

    private void Append(int entity, GameObject? instance)
    {
        if (!HYEntityMappingService.GetEntity(instance, _world, out var spawnedEntity)) return;
        ref var container = ref _containerPool!.Get(entity);
        var list = container.objectsPackedEntities ??= new List<PackedEntity>();
        var packed = PackedEntity.Pack(_world!, spawnedEntity);
        if (list.Contains(packed)) return;
        list.Add(packed);
        if (!_countIncreasedPool!.Has(entity)) _countIncreasedPool.Add(entity);
        if (!_needSortPool!.Has(entity)) _needSortPool.Add(entity);
    }
}
