/*
 * Copies the saved item count into each drop zone that has an id and is not yet marked as loaded.
 * Adding IsLoaded takes the zone out of the filter, so the record is applied once and cannot
 * overwrite what the zone receives later.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Save.Systems;

/// <summary>Restores what a drop zone has received towards its current price.</summary>
public sealed class LoadDropZonesSystem : HYECSSystem
{
    [EcsInclude(typeof(HasID), typeof(ItemsDropZone)), EcsExclude(typeof(IsLoaded<ItemsDropZone>))]
    private readonly EcsFilter? _filter = null;
    [EcsInject] private readonly EcsPool<HasID>? _hasIdPool = null;
    [EcsInject] private readonly EcsPool<ItemsDropZone>? _dropZonePool = null;
    [EcsInject] private readonly EcsPool<IsLoaded<ItemsDropZone>>? _loadedPool = null;
    [EcsInject] private readonly SaveService? _saveService = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _filter!)
        {
            var id = _hasIdPool!.Get(entity).id;
            if (_saveService!.DropZonesContainers.GetContainer(id, out var record))
                _dropZonePool!.Get(entity).itemsCount = SavedValueLimits.NotNegative(record.itemsCount, "items count", id);
            // Added with or without a record: a zone that was never saved keeps its own count and
            // is not looked up again.
            _loadedPool!.Add(entity);
        }
    }
}
