/*
 * Handles a level change on zones marked T: Tick looks up the parameter value for the zone's
 * level, hands value and level to PlayerParametersService, restarts the zone's effect and stores
 * the level. The number already in the save decides whether analytics hears of the change, so it
 * is read before it is overwritten. An instance pairs one marker type T with one PlayerParameter,
 * and Setup has to run before Tick because it builds the filter and resolves the data table.
 */
using Halyard.Analytics.Runtime;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Scenes.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Analytics;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Save;
using Ironbar.Game.Services;
using Ironbar.Game.Services.Parameters;
using Ironbar.Game.Systems.Presentation.Analytics;

namespace Ironbar.Game.Systems.Economy.Upgrades;

/// <summary>
/// Turns a player-parameter zone's new level into the parameter's value, stores the level under the parameter's
/// key and reports a bought level. A start level equal to the stored one reports nothing.
/// </summary>
public sealed class UpgradePlayerParameterSystem<T> : HYECSSystem where T : struct
{
    [EcsInject] private readonly EcsWorld? _world = null;
    private EcsFilter? _zoneFilter;
    [EcsInject] private readonly EcsPool<Upgradable>? _upgradablePool = null;
    [EcsInject] private readonly EcsPool<UpgradeParameterVFX>? _vfxPool = null;
    [EcsInject] private readonly EcsPool<StartLevelApplied>? _startLevelAppliedPool = null;
    [EcsInject] private readonly EcsPool<IsLoaded<T>>? _loadedPool = null;
    [EcsInject] private readonly PlayerParametersService? _parametersService = null;
    [EcsInject] private readonly SaveService? _saveService = null;
    [EcsInject] private readonly IHYAnalyticsService? _analyticsService = null;
    [EcsInject] private readonly IHYScenesService? _scenesService = null;
    [EcsInject] private readonly ITechService? _techService = null;
    private readonly PlayerParameter _parameter;
    private readonly string _parameterName;
    private PlayerParametersUpgradeData? _data;

    public UpgradePlayerParameterSystem(PlayerParameter parameter)
    {
        _parameter = parameter;
        _parameterName = parameter.ToString();
    }

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container)
    {
        // Tick leaves LevelChanged on the zone, so the work repeats on each tick for as long as
        // that marker is present.
        _zoneFilter = _world!.Filter<T>().Inc<Upgradable>().Inc<LevelChanged>().End();
        _data = container.Resolve<PlayerParametersUpgradeData>();
    }

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _zoneFilter!)
        {
            var level = _upgradablePool!.Get(entity).currentLevel;
            var value = _data!.GetParameterValue(_parameter, level);
            _parametersService?.SetParameter(_parameter, value, level);
            // A level applied at start sets the value and the save like a bought one, but plays no
            // effect.
            if (!_startLevelAppliedPool!.Has(entity)) RestartEffect(entity);

            var key = SaveKeys.PlayerParameter(_parameter);
            // Read before Save, or the comparison below would always find equal numbers. With 2
            // stored and a new level of 3 the change is reported; with 3 stored it is not.
            var previous = _saveService?.Load(key) ?? 0;
            _saveService?.Save(key, level);
            // A zone without IsLoaded<T> still gets its level saved, but no report.
            if (level != previous && _loadedPool!.Has(entity)) Report(level);
        }
    }

    private void RestartEffect(int entity)
    {
        if (!_vfxPool!.Has(entity) || _vfxPool.Get(entity).upgradeVFX is not { IsDestroyed: false } vfx) return;
        // Switching off first makes an effect object that is still active from the last level go
        // through a fresh enable.
        vfx.SetActive(false);
        vfx.SetActive(true);
    }

    private void Report(int level)
    {
        var context = new ProgressEventContext(_saveService, _scenesService, _techService);
        _analyticsService?.SendCustomAnalyticsEvent(
            new CharacterUpgradeAnalyticsEvent(context.LevelNumber, context.LevelName, level, _parameterName));
    }
}
