/*
 * Keeps spawner containers in step with what has happened to their objects, by testing each list
 * from the front and removing the first entry that IsHeld rejects. A removal marks the spawner
 * with CountDecreased and NeedSort, so other systems can learn of the change and the layout
 * systems close the gap. The objects themselves are left untouched.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Spawners;

/// <summary>
/// A spawner's list lets go of one object per step that is no longer its to hold: gone, despawned, taken into
/// a stack or a zone, or a bussed prisoner who has moved into a cell.
/// </summary>
public sealed class UpdateSpawnedObjectsContainerSystem : HYECSSystem
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(ObjectSpawner), typeof(ObjectsContainer))] private readonly EcsFilter? _spawnerFilter = null;
    [EcsInject] private readonly EcsPool<ObjectsContainer>? _containerPool = null;
    [EcsInject] private readonly EcsPool<DespawnedItem>? _despawnedPool = null;
    [EcsInject] private readonly EcsPool<IsPicking>? _isPickingPool = null;
    [EcsInject] private readonly EcsPool<Picked>? _pickedPool = null;
    [EcsInject] private readonly EcsPool<IsDropping>? _isDroppingPool = null;
    [EcsInject] private readonly EcsPool<Dropped>? _droppedPool = null;
    [EcsInject] private readonly EcsPool<HasAttached<Jail>>? _jailPool = null;
    [EcsInject] private readonly EcsPool<CountDecreased>? _countDecreasedPool = null;
    [EcsInject] private readonly EcsPool<NeedSort>? _needSortPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var spawner in _spawnerFilter!)
        {
            var list = _containerPool!.Get(spawner).objectsPackedEntities!;
            for (var i = 0; i < list.Count; i++)
            {
                if (IsHeld(list[i])) continue;
                list.RemoveAt(i);
                if (!_countDecreasedPool!.Has(spawner)) _countDecreasedPool.Add(spawner);
                if (!_needSortPool!.Has(spawner)) _needSortPool.Add(spawner);
                // Stopping after one removal also avoids skipping the entry that RemoveAt has
                // shifted into place i; three lost objects take three steps to clear.
                break;
            }
        }
    }

    /// <summary>
    /// Unpack comes first because entity has a meaning only if it succeeds; after that any single
    /// marker is enough to release the object.
    /// </summary>
    private bool IsHeld(PackedEntity entry) =>
        entry.Unpack(_world, out var entity) && !_despawnedPool!.Has(entity) && !_isPickingPool!.Has(entity) && !_pickedPool!.Has(entity) &&
        !_isDroppingPool!.Has(entity) && !_droppedPool!.Has(entity) && !_jailPool!.Has(entity);
}
