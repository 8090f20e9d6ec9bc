/*
 * Waits for an automatic pump that is neither locked nor at an applied start level, and reports it
 * as a bought item if the save holds no unlock flag for the current prison. The report and the
 * sound share that one check, so a pump unlocked in an earlier run stays silent. In both cases
 * Tick then removes SendBuyItemEventOnUpgrade, which ends the matter for this entity.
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

/// <summary>
/// The automatic pump's first unlock in a prison is reported as a purchase and sounded, once per prison over the
/// whole game: the saved flag is written before the event goes out. Each run looks at the pump once.
/// </summary>
public sealed class SendUpgradeWaterPumpEventSystem : HYECSSystem
{
    [EcsInclude(typeof(WaterPumpAuto), typeof(SendBuyItemEventOnUpgrade), typeof(Upgradable)), EcsExclude(typeof(IsLocked), typeof(StartLevelApplied))]
    private readonly EcsFilter? _pumpFilter = null;
    [EcsInject] private readonly EcsPool<SendBuyItemEventOnUpgrade>? _itemPool = null;
    [EcsInject] private readonly EcsPool<UpgradeSFX>? _sfxPool = null;
    [EcsInject] private readonly SaveService? _saveService = null;
    [EcsInject] private readonly IHYAnalyticsService? _analyticsService = null;
    [EcsInject] private readonly IHYScenesService? _scenesService = null;
    [EcsInject] private readonly ITechService? _techService = null;
    [EcsInject] private readonly AudioService? _audioService = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _pumpFilter!)
        {
            ref var item = ref _itemPool!.Get(entity);
            var context = new ProgressEventContext(_saveService, _scenesService, _techService);
            // The flag is kept per prison index, so the pump of the next prison reports afresh.
            var key = SaveKeys.WaterPumpUnlocked(context.PrisonIndex);
            // Without a save service the flag can't be checked, so nothing is sent or sounded.
            if (_saveService is not null && !_saveService.Load(key))
            {
                _saveService.Save(key, true);
                _analyticsService?.SendCustomAnalyticsEvent(new BuyItemAnalyticsEvent(
                    context.LevelNumber, context.LevelName, context.LevelCount, ProgressEventContext.StageName(item.stageName, item.itemNumber)));
                if (_sfxPool!.Has(entity))
                {
                    if (_sfxPool.Get(entity).sfxTag is { } sound) _audioService?.PlaySFX(sound);
                    _sfxPool.Del(entity);
                }
            }
            // Runs on the reported and the already flagged path alike. It takes the pump out of
            // this filter and also out of SendBuyItemEventSystem's, which needs the same
            // component. The item reference must not be used after it.
            _itemPool.Del(entity);
        }
    }
}
