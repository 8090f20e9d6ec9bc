/*
 * Turns saved upgrade levels into StartLevel components, once per entity. A record found by the
 * entity's id overwrites the level; the IsLoaded mark then drops the entity from this filter and
 * lets SaveUpgradableSystem write it.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Save.Systems;

/// <summary>Gives every upgradable its saved level as the level to start from; the player-parameter zones load their own.</summary>
public sealed class LoadUpgradableSystem : HYECSSystem
{
    /// <summary>
    /// LoadWaterPumpAutoSystem sets the same mark, so a pump it has handled no longer matches here.
    /// </summary>
    [EcsInclude(typeof(HasID), typeof(Upgradable)),
     EcsExclude(typeof(IsLoaded<Upgradable>), typeof(UpgradeStackCapacity), typeof(UpgradeMovementSpeed))]
    private readonly EcsFilter? _filter = null;
    [EcsInject] private readonly EcsPool<HasID>? _hasIdPool = null;
    [EcsInject] private readonly EcsPool<StartLevel>? _startLevelPool = null;
    [EcsInject] private readonly EcsPool<MaxLevel>? _maxLevelPool = null;
    [EcsInject] private readonly EcsPool<UpgradablePrices>? _pricesPool = null;
    [EcsInject] private readonly EcsPool<IsLoaded<Upgradable>>? _loadedPool = null;
    [EcsInject] private readonly SaveService? _saveService = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _filter!)
        {
            // An existing StartLevel is kept, so without a record its level stands.
            if (!_startLevelPool!.Has(entity)) _startLevelPool.Add(entity);
            var id = _hasIdPool!.Get(entity).id;
            // With a MaxLevel of 3 a saved 7 becomes 3; without MaxLevel, the length of the price
            // table is the cap.
            if (_saveService!.UgradableContainers.GetContainer(id, out var record))
                _startLevelPool.Get(entity).level = SavedValueLimits.Level(record.value.currentLevel, entity, id, _maxLevelPool!, _pricesPool!);
            _loadedPool!.Add(entity);
        }
    }
}
