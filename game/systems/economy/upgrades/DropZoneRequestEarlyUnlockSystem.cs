/*
 * Runs a wait per locked zone in three steps driven by trigger events: StartWaiting on enter,
 * Request when the timer has completed, StopWaiting on exit. The steps share no fields of this
 * class; the wait lives on the zone entity, as ItemsDropZone.currentDropCharacter and a Timer. The
 * character says who is waiting, and one that does not unpack means nobody is. The countdown
 * itself is not done here: Request only reacts to TimerCompleted.
 */
using Halyard.ECS.Physics3D.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Ads;
using Ironbar.Game.Data.Components;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Systems.Economy.Upgrades;

/// <summary>
/// Offers the early unlock of a locked zone to a player who entered it while an ad was ready and still stands
/// in it, not walking, when a second has passed. Leaving cancels the wait; entering again starts a new second.
/// </summary>
public sealed class DropZoneRequestEarlyUnlockSystem : HYECSSystem
{
    public const float WaitTime = 1f;

    [EcsInclude(typeof(EarlyUnlockable), typeof(ItemsDropZone), typeof(TransformRef), typeof(IsLocked), typeof(HYTrigger3D_Enter))]
    private readonly EcsFilter? _enterFilter = null;
    [EcsInclude(typeof(EarlyUnlockable), typeof(ItemsDropZone), typeof(TransformRef), typeof(IsLocked), typeof(HYTrigger3D_Stay), typeof(TimerCompleted))]
    private readonly EcsFilter? _waitFilter = null;
    [EcsInclude(typeof(EarlyUnlockable), typeof(ItemsDropZone), typeof(TransformRef), typeof(IsLocked), typeof(HYTrigger3D_Exit))]
    private readonly EcsFilter? _exitFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<ItemsDropZone>? _dropZonePool = null;
    [EcsInject] private readonly EcsPool<HYTrigger3D_Enter>? _enterPool = null;
    [EcsInject] private readonly EcsPool<HYTrigger3D_Stay>? _stayPool = null;
    [EcsInject] private readonly EcsPool<HYTrigger3D_Exit>? _exitPool = null;
    [EcsInject] private readonly EcsPool<Player>? _playerPool = null;
    [EcsInject] private readonly EcsPool<IsMoving>? _movingPool = null;
    [EcsInject] private readonly EcsPool<Timer>? _timerPool = null;
    [EcsInject] private readonly IAdsService? _adsService = null;
    [EcsInject] private readonly IHYEventsService? _eventsService = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        // Readiness is tested only at entry. An ad that becomes ready while the player already
        // stands in the zone starts no wait, and one that stops being ready does not end a wait in
        // progress.
        if (_adsService is not null && _adsService.IsRewardedAdReady()) StartWaiting();
        Request();
        StopWaiting();
    }

    private void StartWaiting()
    {
        foreach (var zone in _enterFilter!)
        {
            ref var dropZone = ref _dropZonePool!.Get(zone);
            // A living character already recorded keeps the zone, so a second arrival neither
            // replaces it nor touches its timer. A recorded character that has died no longer
            // unpacks and can be replaced.
            if (dropZone.currentDropCharacter.Unpack(_world, out _)) continue;
            foreach (var other in _enterPool!.Get(zone).Other)
            {
                // Anything can enter the trigger, so dead entities and those without Player are
                // passed over; the first player found takes the zone.
                if (!other.Unpack(_world, out var character) || !_playerPool!.Has(character)) continue;
                dropZone.currentDropCharacter = other;
                if (!_timerPool!.Has(zone)) _timerPool.Add(zone).time = WaitTime;
                break;
            }
        }
    }

    private void Request()
    {
        foreach (var zone in _waitFilter!)
        {
            ref var dropZone = ref _dropZonePool!.Get(zone);
            var character = dropZone.currentDropCharacter;
            if (!character.Unpack(_world, out var characterEntity)) continue;
            // Both tests look at this moment, not at the whole wait: walking about during the
            // second does no harm if the player stands still now.
            if (!_stayPool!.Get(zone).Other.Contains(character) || _movingPool!.Has(characterEntity)) continue;
            _eventsService?.Broadcast(HYEvents.Ads__RequestRewardedAdsPopUp, HYScreens.PopUps__EarlyUnlockForAds, PackedEntity.Pack(_world!, zone));
            // This ends the visit's offer. Even if the zone still matches the filter on a later
            // tick, the Unpack test above then skips it, so one entry cannot raise the pop-up
            // twice.
            dropZone.currentDropCharacter = default;
        }
    }

    private void StopWaiting()
    {
        foreach (var zone in _exitFilter!)
        {
            ref var dropZone = ref _dropZonePool!.Get(zone);
            if (!dropZone.currentDropCharacter.Unpack(_world, out _)) continue;
            // Somebody else leaving the zone must not cancel the wait of the recorded character.
            if (!_exitPool!.Get(zone).Other.Contains(dropZone.currentDropCharacter)) continue;
            dropZone.currentDropCharacter = default;
            // Without this the old countdown would carry over to the next entry. A player who
            // leaves after 0.6 s and returns finds no timer on the zone, so StartWaiting adds a
            // new one with the full 1 s.
            _timerPool!.Del(zone);
        }
    }
}
