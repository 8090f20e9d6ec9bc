/*
 * Clears currentActionCaller when the entity stored there is among those leaving the trigger.
 * RouletteMainSystem makes a trigger request only while that field is default, so this reset is
 * what allows the next one.
 */
using Halyard.ECS.Physics3D.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>The player who asked for the roulette leaving its trigger ends the visit: the next one asks again.</summary>
public sealed class RouletteExitSystem : HYECSSystem
{
    [EcsInclude(typeof(Roulette), typeof(HYTrigger3D_Exit))] private readonly EcsFilter? _rouletteFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<Roulette>? _roulettePool = null;
    [EcsInject] private readonly EcsPool<HYTrigger3D_Exit>? _exitPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _rouletteFilter!)
        {
            ref var roulette = ref _roulettePool!.Get(entity);
            foreach (var other in _exitPool!.Get(entity).Other)
            {
                // Other entities may leave while the caller still stands inside; only a match with
                // the stored caller ends the visit.
                if (!other.Unpack(_world, out _) || other != roulette.currentActionCaller) continue;
                roulette.currentActionCaller = default;
                break;
            }
        }
    }
}
