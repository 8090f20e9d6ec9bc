using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Links;

/// <summary>
/// Once its owner is unlocked, the objects an owner replaces give way, every step: an early-unlock zone is
/// hidden, anything else is locked. So a listed entity unlocked by another rule is locked again here.
/// </summary>
public sealed class DeactivateObjectsSystem : HYECSSystem
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(DeactivateObjects)), EcsExclude(typeof(IsLocked))] private readonly EcsFilter? _ownerFilter = null;
    [EcsInject] private readonly EcsPool<DeactivateObjects>? _deactivatePool = null;
    [EcsInject] private readonly EcsPool<EarlyUnlockable>? _earlyUnlockablePool = null;
    [EcsInject] private readonly EcsPool<IsLocked>? _isLockedPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        var deactivates = _ownerFilter!.Components(_deactivatePool!);
        foreach (var owner in _ownerFilter)
        {
            var objects = deactivates[owner].gameObjects;
            if (objects is null) continue;
            for (var i = 0; i < objects.Length; i++) GiveWay(objects[i]);
        }
    }

    private void GiveWay(GameObject? obj)
    {
        if (!EngineObject.IsValid(obj) || !HYEntityMappingService.GetEntity(obj, _world, out var entity)) return;
        if (_earlyUnlockablePool!.Has(entity))
        {
            if (obj!.ActiveSelf) obj.SetActive(false);
            return;
        }
        if (!_isLockedPool!.Has(entity)) _isLockedPool.Add(entity);
    }
}
