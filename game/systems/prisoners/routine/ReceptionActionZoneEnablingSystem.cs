/*
 * Switches each reception desk on or off by removing or adding its Disabled<ActionZone> marker.
 * Both passes ask CanInvite, so a desk disabled in the first pass is not enabled again by the
 * second.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Prisoners.Routine;

/// <summary>The reception desk works while someone stands in its line and a built cell is free.</summary>
public sealed class ReceptionActionZoneEnablingSystem : HYECSSystem
{
    [EcsInclude(typeof(Reception), typeof(ActionZone), typeof(PrisonersQueue)), EcsExclude(typeof(Disabled<ActionZone>))]
    private readonly EcsFilter? _enabledFilter = null;
    [EcsInclude(typeof(Reception), typeof(ActionZone), typeof(PrisonersQueue), typeof(Disabled<ActionZone>))]
    private readonly EcsFilter? _disabledFilter = null;
    [EcsInclude(typeof(Jail), typeof(Upgradable)), EcsExclude(typeof(HasAttached<Prisoner>), typeof(Disabled<Jail>))]
    private readonly EcsFilter? _freeCellFilter = null;
    [EcsInject] private readonly EcsPool<PrisonersQueue>? _queuePool = null;
    [EcsInject] private readonly EcsPool<Disabled<ActionZone>>? _disabledPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var zone in _enabledFilter!)
        {
            if (!CanInvite(zone)) _disabledPool!.Add(zone);
        }
        foreach (var zone in _disabledFilter!)
        {
            if (CanInvite(zone)) _disabledPool!.Del(zone);
        }
    }

    /// <summary>
    /// Both conditions are needed: two prisoners in line with no free cell give false, and so does
    /// a free cell with an empty line. The free-cell count is shared by all desks.
    /// </summary>
    private bool CanInvite(int zone) => _queuePool!.Get(zone).prisonersInQueue != 0 && _freeCellFilter!.Count > 0;
}
