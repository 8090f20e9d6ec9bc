/*
 * Runs the rewarded counterpart of ActionZoneMainSystem: instead of starting a Timer it broadcasts
 * a pop-up request and marks the zone with ActionZoneWaitAds. The granted or denied answer is
 * picked up by ActionZoneCallActionSystem through its reward components. A disabled zone with
 * someone inside loses both the marker and its Timer.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Physics3D.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Services.Haptics;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>
/// A zone in its rewarded mode asks once for the offer pop-up when the player stands in it; the answer
/// comes back as an event and becomes the zone's action.
/// </summary>
public sealed class ActionZoneRewardedAdsMainSystem : HYECSSystem
{
    /// <summary>
    /// Excluding ActionZoneWaitAds is what limits the request to one; without it the pop-up would
    /// be requested on each tick the player stands here.
    /// </summary>
    [EcsInclude(typeof(ActionZone), typeof(ActionZoneRewardedAds), typeof(HYTrigger3D_Stay)),
     EcsExclude(typeof(Disabled<ActionZone>), typeof(Timer), typeof(ActionZoneWaitAds))]
    private readonly EcsFilter? _zoneFilter = null;
    [EcsInclude(typeof(ActionZone), typeof(HYTrigger3D_Stay), typeof(Disabled<ActionZone>))] private readonly EcsFilter? _disabledFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<ActionZone>? _zonePool = null;
    [EcsInject] private readonly EcsPool<HYTrigger3D_Stay>? _stayPool = null;
    [EcsInject] private readonly EcsPool<Timer>? _timerPool = null;
    [EcsInject] private readonly EcsPool<ActionZoneWaitAds>? _waitAdsPool = null;
    [EcsInject] private readonly VibrationsService? _vibrationsService = null;
    [EcsInject] private readonly IHYEventsService? _eventsService = null;
    private ActionZoneCaller? _caller;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) => _caller = new ActionZoneCaller(_world!);

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _zoneFilter!)
        {
            ref var zone = ref _zonePool!.Get(entity);
            // With playerOnly set, a prisoner with an allowed tag cannot trigger the offer, and
            // the vibration below needs no IsPlayer check of its own.
            if (!_caller!.TryChoose(ref zone, _stayPool!.Get(entity).Other, playerOnly: true)) continue;

            if (!zone.disableVibration) _vibrationsService?.PlayVibro(HapticPreset.MediumImpact);
            // The packed zone travels with the request to tell which zone asked.
            _eventsService?.Broadcast(HYEvents.Ads__RequestRewardedAdsPopUp, HYScreens.PopUps__InvitePrisonerForAds, PackedEntity.Pack(_world!, entity));
            _waitAdsPool!.Add(entity);
        }
        foreach (var entity in _disabledFilter!)
        {
            _timerPool!.Del(entity);
            // Dropping the marker lets the zone ask again after it is enabled.
            _waitAdsPool!.Del(entity);
        }
    }
}
