using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>
/// Ends last step's zone actions and the offer answers that raised them. An answered offer is no longer
/// waited for, so the zone asks again for the next unique prisoner. Cleared only here, a step after the
/// answer became the action, so the prisoner just answered for is never offered a second time.
/// </summary>
public sealed class SetActionStateSystem : HYECSSystem
{
    [EcsInclude(typeof(ActionZone), typeof(ActionCalled)), EcsExclude(typeof(DespawnedItem))] private readonly EcsFilter? _calledFilter = null;
    [EcsInject] private readonly EcsPool<ActionCalled>? _calledPool = null;
    [EcsInject] private readonly EcsPool<ActionZoneGetReward>? _getRewardPool = null;
    [EcsInject] private readonly EcsPool<ActionZoneDenyReward>? _denyRewardPool = null;
    [EcsInject] private readonly EcsPool<ActionZoneWaitAds>? _waitAdsPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var zone in _calledFilter!)
        {
            _calledPool!.Del(zone);
            if (_getRewardPool!.Has(zone) || _denyRewardPool!.Has(zone)) _waitAdsPool!.Del(zone);
            _getRewardPool.Del(zone);
            _denyRewardPool!.Del(zone);
        }
    }
}
