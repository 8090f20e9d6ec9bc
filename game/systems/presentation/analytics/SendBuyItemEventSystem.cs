/*
 * Sends a BuyItemAnalyticsEvent for each zone that carries LevelChanged, while the
 * StartLevelApplied exclusion keeps levels applied at start out of the reports. Tick picks the
 * name by level, takes the prison's number, name and level count from a ProgressEventContext, and
 * lets StageName append the item number. The zone's components are only read, so the next level
 * change reports again.
 */
using Halyard.Analytics.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Scenes.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Analytics;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Save;
using Ironbar.Game.Services;

namespace Ironbar.Game.Systems.Presentation.Analytics;

/// <summary>Every purchase of a zone's level reports itself, under the upgrade's name from level 2 on when it has one.</summary>
public sealed class SendBuyItemEventSystem : HYECSSystem
{
    [EcsInclude(typeof(SendBuyItemEventOnUpgrade), typeof(Upgradable), typeof(LevelChanged)), EcsExclude(typeof(StartLevelApplied))]
    private readonly EcsFilter? _zoneFilter = null;
    [EcsInject] private readonly EcsPool<SendBuyItemEventOnUpgrade>? _itemPool = null;
    [EcsInject] private readonly EcsPool<Upgradable>? _upgradablePool = null;
    [EcsInject] private readonly SaveService? _saveService = null;
    [EcsInject] private readonly IHYAnalyticsService? _analyticsService = null;
    [EcsInject] private readonly IHYScenesService? _scenesService = null;
    [EcsInject] private readonly ITechService? _techService = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _zoneFilter!)
        {
            var level = _upgradablePool!.Get(entity).currentLevel;
            if (level <= 0) continue;
            ref var item = ref _itemPool!.Get(entity);
            // Level 1 uses stageName. From level 2 on upgradeStageName is used, unless it is null
            // or blank, when stageName stands in. An item number of 3 then adds "_3", and 0 adds
            // nothing.
            var name = level > 1 && !string.IsNullOrWhiteSpace(item.upgradeStageName) ? item.upgradeStageName : item.stageName;
            var context = new ProgressEventContext(_saveService, _scenesService, _techService);
            _analyticsService?.SendCustomAnalyticsEvent(new BuyItemAnalyticsEvent(
                context.LevelNumber, context.LevelName, context.LevelCount, ProgressEventContext.StageName(name, item.itemNumber)));
        }
    }
}
