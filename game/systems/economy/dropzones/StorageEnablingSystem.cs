/*
 * Turns the level of the attached building into the presence of Disabled<Storage>: level 0 adds it
 * and a higher level removes it. The two filters split the storages by that component, so each
 * loop handles one direction of change. UpdateStorageDropZoneGraphicSystem reads the result.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.DropZones;

/// <summary>A storage is off while its building is not built; without a live upgradable building it stays as it is.</summary>
public sealed class StorageEnablingSystem : HYECSSystem
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(Storage), typeof(ItemsDropZone), typeof(ItemDropZoneGraphic), typeof(HasAttached<Building>)), EcsExclude(typeof(Disabled<Storage>))]
    private readonly EcsFilter? _enabledFilter = null;
    [EcsInclude(typeof(Storage), typeof(ItemsDropZone), typeof(ItemDropZoneGraphic), typeof(HasAttached<Building>), typeof(Disabled<Storage>))]
    private readonly EcsFilter? _disabledFilter = null;
    [EcsInject] private readonly EcsPool<HasAttached<Building>>? _buildingPool = null;
    [EcsInject] private readonly EcsPool<Upgradable>? _upgradablePool = null;
    [EcsInject] private readonly EcsPool<Disabled<Storage>>? _disabledPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var storage in _enabledFilter!)
        {
            // The test is for exactly 0 because an unknown level is -1, and that must not switch a
            // storage off.
            if (BuildingLevel(storage) == 0) _disabledPool!.Add(storage);
        }
        foreach (var storage in _disabledFilter!)
        {
            // A storage switched off by the loop above still has level 0, so it cannot be switched
            // back on in the same tick; -1 fails this test too.
            if (BuildingLevel(storage) > 0) _disabledPool!.Del(storage);
        }
    }

    // -1 when there is no live upgradable building to go by.
    private int BuildingLevel(int storage)
    {
        if (!_buildingPool!.Get(storage).attachedEntity.Unpack(_world, out var building) || !_upgradablePool!.Has(building)) return -1;
        return _upgradablePool.Get(building).currentLevel;
    }
}
