/*
 * Scales the gauge bar on its local Y axis by the pump's current pressure as a share of its
 * maximum, on each tick.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>The pump's gauge bar stands as high as the pump is full.</summary>
public sealed class UpdateWaterPumpGraphicSystem : HYECSSystem
{
    [EcsInclude(typeof(WaterPump), typeof(WaterPumpPressureGraphic))] private readonly EcsFilter? _pumpFilter = null;
    [EcsInject] private readonly EcsPool<WaterPump>? _pumpPool = null;
    [EcsInject] private readonly EcsPool<WaterPumpPressureGraphic>? _graphicPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _pumpFilter!)
        {
            if (_graphicPool!.Get(entity).graphic is not { IsDestroyed: false } bar) continue;
            ref var pump = ref _pumpPool!.Get(entity);
            // The clamp keeps the share between 0 and 1: 0.3 of 1.2 gives 0.25, and 1.5 of 1.2
            // gives 1. A maximum of zero gives an empty bar instead of a division by zero.
            var share = pump.maxPressure > 0f ? Math.Clamp(pump.currentPressure, 0f, pump.maxPressure) / pump.maxPressure : 0f;
            bar.LocalScale = new Vector3(1f, share, 1f);
        }
    }
}
