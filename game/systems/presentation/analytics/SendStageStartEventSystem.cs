/*
 * Sends a StageStartAnalyticsEvent for a zone whose level has changed to 1 or more, leaving out
 * levels applied at start through the filter. The report happens once because Tick deletes the
 * zone's SendStageStartEventOnUpgrade afterwards, which drops the zone from the filter.
 */
using System.Globalization;
using Halyard.Analytics.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Scenes.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Analytics;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Save;
using Ironbar.Game.Services;

namespace Ironbar.Game.Systems.Presentation.Analytics;

/// <summary>A bought stage of the prison reports its start once per run; a level restored from the save reports nothing.</summary>
public sealed class SendStageStartEventSystem : HYECSSystem
{
    [EcsInclude(typeof(SendStageStartEventOnUpgrade), typeof(Upgradable), typeof(LevelChanged)), EcsExclude(typeof(StartLevelApplied))]
    private readonly EcsFilter? _zoneFilter = null;
    [EcsInject] private readonly EcsPool<SendStageStartEventOnUpgrade>? _stagePool = null;
    [EcsInject] private readonly EcsPool<Upgradable>? _upgradablePool = null;
    [EcsInject] private readonly SaveService? _saveService = null;
    [EcsInject] private readonly IHYAnalyticsService? _analyticsService = null;
    [EcsInject] private readonly IHYScenesService? _scenesService = null;
    [EcsInject] private readonly ITechService? _techService = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _zoneFilter!)
        {
            // A zone at level 0 keeps its component, so it can still report when it is bought
            // later.
            if (_upgradablePool!.Get(entity).currentLevel <= 0) continue;
            ref var stage = ref _stagePool!.Get(entity);
            var context = new ProgressEventContext(_saveService, _scenesService, _techService);
            // The number is padded to two digits: stage 3 named Yard gives 03_Yard, and stage 12
            // gives 12_Yard.
            var stageName = string.Format(CultureInfo.InvariantCulture, "{0:00}_{1}", stage.stageNumber, stage.stageName);
            _analyticsService?.SendCustomAnalyticsEvent(new StageStartAnalyticsEvent(
                context.LevelNumber, context.LevelName, context.LevelCount, stage.stageNumber, stageName));
            // Comes last because stage is a reference into this very pool and is read while the
            // event is built.
            _stagePool.Del(entity);
        }
    }
}
