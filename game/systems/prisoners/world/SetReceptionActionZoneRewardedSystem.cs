using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>
/// Puts the reception in its rewarded mode while a unique prisoner heads a line that stands: such a prisoner
/// is only invited through an offer, never by holding the zone.
/// </summary>
public sealed class SetReceptionActionZoneRewardedSystem : HYECSSystem
{
    [EcsInclude(typeof(Reception), typeof(ActionZone), typeof(PrisonersQueue)), EcsExclude(typeof(ActionZoneRewardedAds))]
    private readonly EcsFilter? _countdownFilter = null;
    [EcsInclude(typeof(Reception), typeof(ActionZone), typeof(PrisonersQueue), typeof(ActionZoneRewardedAds))]
    private readonly EcsFilter? _rewardedFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<PrisonersQueue>? _queuePool = null;
    [EcsInject] private readonly EcsPool<ActionZoneRewardedAds>? _rewardedPool = null;
    [EcsInject] private readonly EcsPool<UniquePrisoner>? _uniquePool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var zone in _countdownFilter!)
        {
            if (HeadIsUnique(zone)) _rewardedPool!.Add(zone);
        }
        foreach (var zone in _rewardedFilter!)
        {
            if (!HeadIsUnique(zone)) _rewardedPool!.Del(zone);
        }
    }

    private bool HeadIsUnique(int zone)
    {
        ref var queue = ref _queuePool!.Get(zone);
        var list = queue.prisonersInQueueList;
        if (queue.prisonersInQueue <= 0 || list is null || list.Count == 0) return false;
        return list[0].Unpack(_world, out var head) && _uniquePool!.Has(head);
    }
}
