/*
 * Gives an occupied, enabled zone a Timer once ActionZoneCaller has found or stored its caller.
 * The Timer itself keeps the zone out of the filter until something removes it, which is what
 * stops the countdown from restarting on each tick. Zones in rewarded mode are left to
 * ActionZoneRewardedAdsMainSystem, and disabled ones lose their Timer at the end of the tick.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Physics3D.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Services.Haptics;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>
/// Starts an action zone's countdown for its caller. Zones with a timer are left out, so a countdown that
/// completed earlier in this step starts again at once while the caller stays: the action repeats.
/// </summary>
public sealed class ActionZoneMainSystem : HYECSSystem
{
    /// <summary>Countdowns shorter than this show no timer bar.</summary>
    public const float MinIndicatedTime = 1f;

    [EcsInclude(typeof(ActionZone), typeof(HYTrigger3D_Stay)), EcsExclude(typeof(Disabled<ActionZone>), typeof(Timer), typeof(ActionZoneRewardedAds))]
    private readonly EcsFilter? _zoneFilter = null;
    [EcsInclude(typeof(ActionZone), typeof(HYTrigger3D_Stay), typeof(Disabled<ActionZone>))] private readonly EcsFilter? _disabledFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<ActionZone>? _zonePool = null;
    [EcsInject] private readonly EcsPool<HYTrigger3D_Stay>? _stayPool = null;
    [EcsInject] private readonly EcsPool<Timer>? _timerPool = null;
    [EcsInject] private readonly EcsPool<TimerIndicatorSpawner>? _indicatorPool = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;
    [EcsInject] private readonly VibrationsService? _vibrationsService = null;
    private ActionZoneCaller? _caller;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) => _caller = new ActionZoneCaller(_world!);

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _zoneFilter!)
        {
            ref var zone = ref _zonePool!.Get(entity);
            // TryChoose may write currentActionCaller through the ref, so the IsPlayer check
            // further down sees the caller chosen here.
            if (!_caller!.TryChoose(ref zone, _stayPool!.Get(entity).Other, playerOnly: false)) continue;

            // Add needs no Has check, because the filter admits only zones without a Timer.
            ref var timer = ref _timerPool!.Add(entity);
            timer.time = zone.timeToAction;
            timer.currentTime = 0f;
            // The limit itself counts: a zone with timeToAction 1 gets a bar, one with 0.5 does
            // not.
            if (zone.timeToAction >= MinIndicatedTime) SpawnIndicator(entity);
            if (!zone.disableVibration && _caller.IsPlayer(zone.currentActionCaller)) _vibrationsService?.PlayVibro(HapticPreset.MediumImpact);
        }
        // Being disabled drops the progress, so a zone enabled again starts its countdown from
        // zero.
        foreach (var entity in _disabledFilter!) _timerPool!.Del(entity);
    }

    private void SpawnIndicator(int zone)
    {
        ref var indicator = ref _indicatorPool!.Add(_world!.NewEntity());
        // The indicator is an entity of its own, so it holds a packed handle that can be checked
        // later, not a bare id.
        indicator.timerPackedEntity = PackedEntity.Pack(_world, zone);
        indicator.positionRef = _transformPool!.Has(zone) ? _transformPool.Get(zone).instance : null;
    }
}
