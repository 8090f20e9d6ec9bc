/*
 * Brings the list in ObjectsContainer into line with itemsCount on the same storage entity, once
 * per tick. Removal takes entries from the front and spawning appends at the end, so list order is
 * age order. Objects come from and go back to EntitiesPoolService. CountIncreased, CountDecreased
 * and NeedSort are left on the storage as signals, and as nothing here removes them, every add is
 * guarded by a Has test.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Halyard.Pools.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Services;

namespace Ironbar.Game.Systems.Economy.DropZones;

/// <summary>
/// A storage shows one object on its shelves per item it holds: the oldest shown objects go first when the
/// count falls, new ones are spawned when it grows, and the shelves are laid out again after a change.
/// </summary>
public sealed class ShowStorageResourcesSystem : HYECSSystem
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(Storage), typeof(ShowStorageResources), typeof(ItemsDropZone), typeof(ObjectsContainer))]
    private readonly EcsFilter? _storageFilter = null;
    [EcsInject] private readonly EcsPool<ShowStorageResources>? _showPool = null;
    [EcsInject] private readonly EcsPool<ItemsDropZone>? _dropZonePool = null;
    [EcsInject] private readonly EcsPool<ObjectsContainer>? _containerPool = null;
    [EcsInject] private readonly EcsPool<GameObjectRef>? _gameObjectPool = null;
    [EcsInject] private readonly EcsPool<CountIncreased>? _countIncreasedPool = null;
    [EcsInject] private readonly EcsPool<CountDecreased>? _countDecreasedPool = null;
    [EcsInject] private readonly EcsPool<NeedSort>? _needSortPool = null;
    [EcsInject] private readonly EntitiesPoolService? _entitiesPoolService = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var storage in _storageFilter!)
        {
            var shown = _containerPool!.Get(storage).objectsPackedEntities!;
            // A negative count is read as zero; otherwise the removal loop would run on into an
            // empty list and fail at shown[0].
            var wanted = Math.Max(0, _dropZonePool!.Get(storage).itemsCount);
            var before = shown.Count;
            while (shown.Count > wanted) RemoveOldest(storage, shown);
            // SpawnOne does the work in the condition, and its false ends the loop, so a spawn
            // that fails is retried next tick rather than endlessly in this one. With 2 shown and
            // 5 wanted it succeeds three times.
            while (shown.Count < wanted && SpawnOne(storage, shown))
            {
            }
            // At most one of the two loops runs in a tick, so a differing count means a real
            // change and not a removal offset by a spawn.
            if (shown.Count != before && !_needSortPool!.Has(storage)) _needSortPool.Add(storage);
        }
    }

    private void RemoveOldest(int storage, List<PackedEntity> shown)
    {
        var oldest = shown[0];
        // The entry leaves the list even if its entity or object is already gone, which guarantees
        // that the removal loop ends.
        shown.RemoveAt(0);
        if (!_countDecreasedPool!.Has(storage)) _countDecreasedPool.Add(storage);
        if (oldest.Unpack(_world, out var entity) && _gameObjectPool!.Has(entity) && _gameObjectPool.Get(entity).instance is { IsDestroyed: false } obj)
            _entitiesPoolService?.Despawn(obj);
    }

    private bool SpawnOne(int storage, List<PackedEntity> shown)
    {
        ref var show = ref _showPool!.Get(storage);
        if (_entitiesPoolService is null || show.showPrefab is not { } prefab) return false;
        if (!_entitiesPoolService.Spawn(prefab, new HYPrefabSpawnSettings(Vector3.Zero, Quaternion.Identity, show.showPrefabContainer), out var obj) ||
            !HYEntityMappingService.GetEntityPacked(obj, _world, out var packed))
            return false;
        // Only a spawned object that maps to an entity gets this far, so each entry added here is
        // a packed entity that RemoveOldest can later resolve.
        shown.Add(packed);
        if (!_countIncreasedPool!.Has(storage)) _countIncreasedPool.Add(storage);
        return true;
    }
}
