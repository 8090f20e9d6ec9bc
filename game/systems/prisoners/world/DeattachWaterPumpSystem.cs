/*
 * On each tick with at least one unlocked automatic pump, deletes the pump link from the entities
 * that hold one, so a link added after the purchase lasts only until the next tick.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>Once the automatic pump is bought, no activity waits for or uses pumped water.</summary>
public sealed class DeattachWaterPumpSystem : HYECSSystem
{
    [EcsInclude(typeof(WaterPumpAuto)), EcsExclude(typeof(IsLocked))] private readonly EcsFilter? _autoFilter = null;
    [EcsInclude(typeof(HasAttached<WaterPump>))] private readonly EcsFilter? _linkedFilter = null;
    [EcsInject] private readonly EcsPool<HasAttached<WaterPump>>? _linkPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        if (_autoFilter!.Count == 0) return;
        foreach (var entity in _linkedFilter!) _linkPool!.Del(entity);
    }
}
