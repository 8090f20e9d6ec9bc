using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Links;

/// <summary>
/// Keeps an entity locked while one of its lockers is alive, upgradable and not yet bought. Once none is,
/// the lock is over for good: the lockers' list goes with the marker.
/// </summary>
public sealed class LockedBySystem : HYECSSystem
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(LockedByEntities), typeof(GameObjectRef)), EcsExclude(typeof(LockedBy))]
    private readonly EcsFilter? _lockedFilter = null;
    [EcsInject] private readonly EcsPool<LockedByEntities>? _lockersPool = null;
    [EcsInject] private readonly EcsPool<Upgradable>? _upgradablePool = null;
    [EcsInject] private readonly EcsPool<IsLocked>? _isLockedPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        var lockers = _lockedFilter!.Components(_lockersPool!);
        foreach (var entity in _lockedFilter)
        {
            if (AnyLockerHolds(lockers[entity].lockersPackedEntities))
            {
                if (!_isLockedPool!.Has(entity)) _isLockedPool.Add(entity);
                continue;
            }
            _isLockedPool!.Del(entity);
            _lockersPool!.Del(entity);
        }
    }

    private bool AnyLockerHolds(List<PackedEntity>? lockers)
    {
        if (lockers is null) return false;
        for (var i = 0; i < lockers.Count; i++)
        {
            if (IsLocked(lockers[i])) return true;
        }
        return false;
    }

    private bool IsLocked(PackedEntity locker) =>
        locker.Unpack(_world, out var entity) && _upgradablePool!.Has(entity) && _upgradablePool.Get(entity).currentLevel < 1;
}
