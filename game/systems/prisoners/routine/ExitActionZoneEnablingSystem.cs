/*
 * Two filters split the exit zones by whether they carry Disabled<ActionZone>, and Tick moves a
 * zone across when prisonersInQueue no longer fits its side. PrisonerInQueueSystem writes that
 * count from prisoners standing at their places, so a line still walking in leaves the desk
 * disabled.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Prisoners.Routine;

/// <summary>The exit desk works while someone stands in its line.</summary>
public sealed class ExitActionZoneEnablingSystem : HYECSSystem
{
    [EcsInclude(typeof(Exit), typeof(ActionZone), typeof(PrisonersQueue)), EcsExclude(typeof(Disabled<ActionZone>))]
    private readonly EcsFilter? _enabledFilter = null;
    [EcsInclude(typeof(Exit), typeof(ActionZone), typeof(PrisonersQueue), typeof(Disabled<ActionZone>))]
    private readonly EcsFilter? _disabledFilter = null;
    [EcsInject] private readonly EcsPool<PrisonersQueue>? _queuePool = null;
    [EcsInject] private readonly EcsPool<Disabled<ActionZone>>? _disabledPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var zone in _enabledFilter!)
        {
            if (_queuePool!.Get(zone).prisonersInQueue == 0) _disabledPool!.Add(zone);
        }
        // A zone disabled just above may show up here too, but its count is still 0, so it stays
        // disabled.
        foreach (var zone in _disabledFilter!)
        {
            if (_queuePool!.Get(zone).prisonersInQueue != 0) _disabledPool!.Del(zone);
        }
    }
}
