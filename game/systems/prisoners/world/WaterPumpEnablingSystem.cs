/*
 * Adds Disabled<ActionZone> to a pump at or above its maximum pressure and removes it once the
 * pressure is below. WaterPumpSystem leaves out pumps with that marker, so a full pump gains no
 * more pressure.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>A full pump cannot be pumped; one that has given water can again.</summary>
public sealed class WaterPumpEnablingSystem : HYECSSystem
{
    [EcsInclude(typeof(WaterPump)), EcsExclude(typeof(Disabled<ActionZone>))] private readonly EcsFilter? _enabledFilter = null;
    [EcsInclude(typeof(WaterPump), typeof(Disabled<ActionZone>))] private readonly EcsFilter? _disabledFilter = null;
    [EcsInject] private readonly EcsPool<WaterPump>? _pumpPool = null;
    [EcsInject] private readonly EcsPool<Disabled<ActionZone>>? _disabledPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _enabledFilter!)
        {
            ref var pump = ref _pumpPool!.Get(entity);
            if (pump.currentPressure >= pump.maxPressure) _disabledPool!.Add(entity);
        }
        // The two conditions are exact opposites, so a pump disabled by the loop above cannot be
        // enabled again here in the same tick.
        foreach (var entity in _disabledFilter!)
        {
            ref var pump = ref _pumpPool!.Get(entity);
            if (pump.currentPressure < pump.maxPressure) _disabledPool!.Del(entity);
        }
    }
}
