/*
 * Gives automatic water pumps their saved level as StartLevel and removes UpgradeSFX from those
 * already built. Pumps also match the filter of LoadUpgradableSystem, which leaves that sound in
 * place, so this system has to tick first. The shared IsLoaded<Upgradable> mark then keeps both
 * from handling the pump again.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Save.Systems;

/// <summary>Restores the automatic water pump's level before the plain upgradables, which then skip it; a built pump loses its upgrade sound.</summary>
public sealed class LoadWaterPumpAutoSystem : HYECSSystem
{
    [EcsInclude(typeof(HasID), typeof(Upgradable), typeof(WaterPumpAuto)), EcsExclude(typeof(IsLoaded<Upgradable>))]
    private readonly EcsFilter? _filter = null;
    [EcsInject] private readonly EcsPool<HasID>? _hasIdPool = null;
    [EcsInject] private readonly EcsPool<StartLevel>? _startLevelPool = null;
    [EcsInject] private readonly EcsPool<UpgradeSFX>? _upgradeSfxPool = null;
    [EcsInject] private readonly EcsPool<MaxLevel>? _maxLevelPool = null;
    [EcsInject] private readonly EcsPool<UpgradablePrices>? _pricesPool = null;
    [EcsInject] private readonly EcsPool<IsLoaded<Upgradable>>? _loadedPool = null;
    [EcsInject] private readonly SaveService? _saveService = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _filter!)
        {
            if (!_startLevelPool!.Has(entity)) _startLevelPool.Add(entity);
            var id = _hasIdPool!.Get(entity).id;
            if (_saveService!.UgradableContainers.GetContainer(id, out var record))
            {
                var level = SavedValueLimits.Level(record.value.currentLevel, entity, id, _maxLevelPool!, _pricesPool!);
                _startLevelPool.Get(entity).level = level;
                // Tests the limited level, not the raw one: a saved -2 becomes 0, counts as not
                // built and keeps its sound component.
                if (level > 0 && _upgradeSfxPool!.Has(entity)) _upgradeSfxPool.Del(entity);
            }
            // Set without a record as well, so a pump with no saved level is also finished here
            // and can be saved later.
            _loadedPool!.Add(entity);
        }
    }
}
