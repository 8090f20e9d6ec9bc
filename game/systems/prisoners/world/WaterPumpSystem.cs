/*
 * Adds pressure to enabled pumps whose zone carries an ActionCalled for PumpWater. The marker is
 * only read here; SetActionStateSystem removes it, which keeps one action from being counted again
 * on later ticks.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>Each completed pump action at the pump raises its pressure a notch, up to full.</summary>
public sealed class WaterPumpSystem : HYECSSystem
{
    private const float PressurePerAction = 0.1f;

    [EcsInclude(typeof(WaterPump), typeof(ActionZone), typeof(ActionCalled)), EcsExclude(typeof(Disabled<ActionZone>))]
    private readonly EcsFilter? _pumpFilter = null;
    [EcsInject] private readonly EcsPool<WaterPump>? _pumpPool = null;
    [EcsInject] private readonly EcsPool<ActionCalled>? _calledPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _pumpFilter!)
        {
            if (_calledPool!.Get(entity).calledAction != ActionType.PumpWater) continue;
            ref var pump = ref _pumpPool!.Get(entity);
            // With a maximum of 1, a pump at 0.95 ends at 1, not 1.05. Math.Clamp throws if its
            // upper bound is below the lower, so maxPressure must not be negative.
            pump.currentPressure = Math.Clamp(pump.currentPressure + PressurePerAction, 0f, pump.maxPressure);
        }
    }
}
