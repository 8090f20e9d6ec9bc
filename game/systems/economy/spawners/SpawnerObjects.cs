using Halyard.ECS.Runtime;
using Halyard.Pools.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Services;

namespace Ironbar.Game.Systems.Economy.Spawners;

/// <summary>
/// Spawns one object of a spawner at its spawn point, lists it in the spawner's container (marking the
/// change) and, for a cash pile, binds it to the pile. Shared by the systems that spawn into containers.
/// </summary>
public sealed class SpawnerObjects(EcsWorld world, EntitiesPoolService? entitiesPoolService)
{
    private readonly EcsPool<ObjectSpawner> _spawnerPool = world.GetPool<ObjectSpawner>();
    private readonly EcsPool<ObjectsContainer> _containerPool = world.GetPool<ObjectsContainer>();
    private readonly EcsPool<ObjectsContainerCountLimit> _limitPool = world.GetPool<ObjectsContainerCountLimit>();
    private readonly EcsPool<PickableObjectsGroup> _pilePool = world.GetPool<PickableObjectsGroup>();
    private readonly EcsPool<PickFromGroup> _pickFromGroupPool = world.GetPool<PickFromGroup>();
    private readonly EcsPool<CountIncreased> _countIncreasedPool = world.GetPool<CountIncreased>();
    private readonly EcsPool<NeedSort> _needSortPool = world.GetPool<NeedSort>();

    public bool HasRoom(int spawner) =>
        !_containerPool.Has(spawner) || !_limitPool.Has(spawner) ||
        _containerPool.Get(spawner).objectsPackedEntities!.Count < _limitPool.Get(spawner).limit;

    /// <summary>True when the pool gave an object; an object without an entity is spawned but neither listed nor bound.</summary>
    public bool Spawn(int spawner, bool bindToPile)
    {
        ref var objectSpawner = ref _spawnerPool.Get(spawner);
        if (entitiesPoolService is null || objectSpawner.prefab is not { } prefab) return false;
        var point = objectSpawner.spawnPoint is { IsDestroyed: false } p ? p : null;
        var settings = point is null ? default : new HYPrefabSpawnSettings(point.Position, point.Rotation, point);
        if (!entitiesPoolService.Spawn(prefab, settings, out var obj) || obj is null) return false;
        if (!HYEntityMappingService.GetEntity(obj, world, out var entity)) return true;
        if (_containerPool.Has(spawner))
        {
            var list = _containerPool.Get(spawner).objectsPackedEntities!;
            var packed = PackedEntity.Pack(world, entity);
            if (!list.Contains(packed))
            {
                list.Add(packed);
                if (!_countIncreasedPool.Has(spawner)) _countIncreasedPool.Add(spawner);
                if (!_needSortPool.Has(spawner)) _needSortPool.Add(spawner);
            }
        }
        if (bindToPile && _pilePool.Has(spawner) && !_pickFromGroupPool.Has(entity)) _pickFromGroupPool.Add(entity);
        return true;
    }
}
