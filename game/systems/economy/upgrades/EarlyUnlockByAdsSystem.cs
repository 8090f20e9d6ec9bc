/*
 * Reacts to the grant event instead of working per tick: Setup registers OnGrant and Destroy
 * removes it. The handler only sets the unlocked flag on the zone packed in the event and leaves
 * IsLocked alone.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Upgrades;

/// <summary>A watched ad for an early unlock marks the zone unlocked; the unlock itself is applied at the end of the step.</summary>
public sealed class EarlyUnlockByAdsSystem : HYECSSystem, IEcsDestroySystem
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<EarlyUnlockable>? _earlyUnlockPool = null;
    [EcsInject] private readonly IHYEventsService? _eventsService = null;
    private HYCallback<PackedEntity>? _onGrant;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container)
    {
        // Kept in a field so that Destroy hands RemoveListener the same delegate that was
        // registered.
        _onGrant = OnGrant;
        _eventsService?.AddListener(HYEvents.Ads__GrantEarlyUnlockReward, _onGrant);
    }

    public void Destroy(EcsSystemGroup group)
    {
        if (_onGrant is not null) _eventsService?.RemoveListener(HYEvents.Ads__GrantEarlyUnlockReward, _onGrant);
    }

    private void OnGrant(HYEvent _, PackedEntity packed)
    {
        // The zone may have died while the ad played; a grant that no longer finds an
        // EarlyUnlockable zone is dropped.
        if (!packed.Unpack(_world, out var zone) || !_earlyUnlockPool!.Has(zone)) return;
        _earlyUnlockPool.Get(zone).unlocked = true;
    }
}
