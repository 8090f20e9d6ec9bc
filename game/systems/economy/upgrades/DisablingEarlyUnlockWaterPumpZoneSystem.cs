/*
 * Looks on each tick for a pump upgrade zone that no longer carries IsLocked and, when there is
 * one, deactivates the game objects of the pump's early-unlock zones. It only hides: nothing here
 * turns an object back on.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Upgrades;

/// <summary>Hides the water pump's early-unlock offer once any of the pump's upgrade zones has been unlocked the ordinary way.</summary>
public sealed class DisablingEarlyUnlockWaterPumpZoneSystem : HYECSSystem
{
    [EcsInclude(typeof(EarlyUnlockable), typeof(ItemsDropZone), typeof(GameObjectRef), typeof(WaterPumpEarlyUnlock))]
    private readonly EcsFilter? _offerFilter = null;
    [EcsInclude(typeof(WaterPumpUpgradeZone), typeof(Upgradable)), EcsExclude(typeof(IsLocked))]
    private readonly EcsFilter? _unlockedPumpZoneFilter = null;
    [EcsInject] private readonly EcsPool<GameObjectRef>? _gameObjectPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        if (_unlockedPumpZoneFilter!.Count == 0) return;
        foreach (var entity in _offerFilter!)
        {
            // The unlocked zone can stay matched on later ticks, so the ActiveSelf test keeps
            // SetActive from being repeated on an object already hidden.
            if (_gameObjectPool!.Get(entity).instance is { IsDestroyed: false, ActiveSelf: true } obj) obj.SetActive(false);
        }
    }
}
