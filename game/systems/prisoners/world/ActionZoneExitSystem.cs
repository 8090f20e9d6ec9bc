/*
 * Handles the exit contacts of action zones by comparing those who left with the stored
 * currentActionCaller. It undoes what ActionZoneMainSystem set up through ActionZoneCaller: the
 * stored caller and the Timer.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Physics3D.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>The caller leaving frees the zone for anyone and cancels its running countdown.</summary>
public sealed class ActionZoneExitSystem : HYECSSystem
{
    [EcsInclude(typeof(ActionZone), typeof(HYTrigger3D_Exit))] private readonly EcsFilter? _zoneFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<ActionZone>? _zonePool = null;
    [EcsInject] private readonly EcsPool<HYTrigger3D_Exit>? _exitPool = null;
    [EcsInject] private readonly EcsPool<Timer>? _timerPool = null;
    private ActionZoneCaller? _caller;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) => _caller = new ActionZoneCaller(_world!);

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _zoneFilter!)
        {
            ref var zone = ref _zonePool!.Get(entity);
            foreach (var other in _exitPool!.Get(entity).Other)
            {
                // Someone else walking out changes nothing, even with an allowed tag; the
                // countdown belongs to the stored caller alone.
                if (!_caller!.IsAllowed(ref zone, other, playerOnly: false, out _) || other != zone.currentActionCaller) continue;
                zone.currentActionCaller = default;
                // Without a Timer the zone fits ActionZoneMainSystem's filter again, so the next
                // caller counts from zero.
                _timerPool!.Del(entity);
                break;
            }
        }
    }
}
