/*
 * Copies the item count of each loaded drop zone into the save records on every tick, keyed by
 * entity id, unless saving is locked.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Save.Systems;

public sealed class SaveDropZonesSystem : HYECSSystem
{
    /// <summary>
    /// Requiring IsLoaded keeps a zone's initial count from replacing its saved one before loading
    /// has handled it.
    /// </summary>
    [EcsInclude(typeof(HasID), typeof(ItemsDropZone), typeof(IsLoaded<ItemsDropZone>))]
    private readonly EcsFilter? _filter = null;
    [EcsInject] private readonly EcsPool<HasID>? _hasIdPool = null;
    [EcsInject] private readonly EcsPool<ItemsDropZone>? _dropZonePool = null;
    [EcsInject] private readonly SaveService? _saveService = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        if (_saveService!.LockSaving) return;
        foreach (var entity in _filter!)
            _saveService.DropZonesContainers.UpdateContainer(_hasIdPool!.Get(entity).id, _dropZonePool!.Get(entity).itemsCount);
    }
}
