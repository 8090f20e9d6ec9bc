using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Upgrades;

/// <summary>
/// Applies a granted early unlock, after the save of the step has stored it: the zone, or for the water pump
/// every pump upgrade zone, leaves the locker rules for good. The flag is saved, so a restart unlocks again.
/// </summary>
public sealed class ApplyEarlyUnlockSystem : HYECSSystem
{
    [EcsInclude(typeof(EarlyUnlockable), typeof(ItemsDropZone), typeof(Upgradable), typeof(UpgradablePrices), typeof(TransformRef), typeof(IsLocked))]
    private readonly EcsFilter? _zoneFilter = null;
    [EcsInclude(typeof(WaterPumpUpgradeZone), typeof(ItemsDropZone), typeof(Upgradable), typeof(UpgradablePrices))]
    private readonly EcsFilter? _pumpZoneFilter = null;
    [EcsInject] private readonly EcsPool<EarlyUnlockable>? _earlyUnlockPool = null;
    [EcsInject] private readonly EcsPool<WaterPumpEarlyUnlock>? _waterPumpPool = null;
    [EcsInject] private readonly EcsPool<LockedByEntities>? _lockersPool = null;
    [EcsInject] private readonly EcsPool<IsLocked>? _lockedPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var zone in _zoneFilter!)
        {
            if (!_earlyUnlockPool!.Get(zone).unlocked) continue;
            if (_waterPumpPool!.Has(zone))
            {
                foreach (var pumpZone in _pumpZoneFilter!) Unlock(pumpZone);
            }
            else Unlock(zone);
            _earlyUnlockPool.Del(zone);
        }
    }

    private void Unlock(int zone)
    {
        _lockersPool!.Del(zone);
        _lockedPool!.Del(zone);
    }
}
