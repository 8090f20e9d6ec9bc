using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Upgrades;

/// <summary>
/// Shows one phase of a room for its level: the empty room before it is built, the build animation for a
/// level bought now, the finished room for a level restored or authored at start.
/// </summary>
public sealed class UpdateRoomAnimationGraphicSystem : HYECSSystem
{
    [EcsInclude(typeof(Upgradable), typeof(RoomAnimation), typeof(LevelChanged))] private readonly EcsFilter? _roomFilter = null;
    [EcsInject] private readonly EcsPool<Upgradable>? _upgradablePool = null;
    [EcsInject] private readonly EcsPool<RoomAnimation>? _roomPool = null;
    [EcsInject] private readonly EcsPool<StartLevelApplied>? _startLevelAppliedPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        var rooms = _roomFilter!.Components(_roomPool!);
        var upgradables = _roomFilter.Components(_upgradablePool!);
        foreach (var entity in _roomFilter)
        {
            ref var room = ref rooms[entity];
            var built = upgradables[entity].currentLevel > 0;
            var restored = _startLevelAppliedPool!.Has(entity);
            SetActive(room.beginPhaseObject, !built);
            SetActive(room.animPhaseObject, built && !restored);
            SetActive(room.endPhaseObject, built && restored);
        }
    }

    private static void SetActive(Transform? phase, bool active)
    {
        if (EngineObject.IsValid(phase)) phase!.GameObject.SetActive(active);
    }
}
