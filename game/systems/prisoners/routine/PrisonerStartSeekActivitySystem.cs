/*
 * Decides what a prisoner does when its state has just changed to Freeroam. With a living cell it
 * either heads for MoveToJail, when DayCount says its day is done, or gets SeekingActivity, which
 * PrisonerRoamingSystem picks up. Without one it is sent to MoveToJail at once.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Systems.Prisoners.Routine;

/// <summary>A prisoner free to roam goes back to its cell once its day is done, and looks for an activity otherwise;
/// one without a living cell looks for a free cell.</summary>
public sealed class PrisonerStartSeekActivitySystem : HYECSSystem
{
    /// <summary>
    /// Prisoners already waiting for relaxation or work are left out, so they are not made to seek
    /// again.
    /// </summary>
    [EcsInclude(typeof(Prisoner), typeof(HasState<PrisonerState>), typeof(HasAttached<Jail>), typeof(StateChanged)),
     EcsExclude(typeof(ActivityWaiting<Relax>), typeof(ActivityWaiting<Work>))]
    private readonly EcsFilter? _prisonerFilter = null;
    [EcsInclude(typeof(Prisoner), typeof(HasState<PrisonerState>), typeof(StateChanged)), EcsExclude(typeof(HasAttached<Jail>), typeof(DespawnedItem))]
    private readonly EcsFilter? _homelessFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<HasState<PrisonerState>>? _statePool = null;
    [EcsInject] private readonly EcsPool<SeekingActivity>? _seekingPool = null;
    [EcsInject] private readonly EcsPool<HasAttached<Jail>>? _cellLinkPool = null;
    [EcsInject] private readonly EcsPool<Jail>? _jailPool = null;
    private DayCount? _dayCount;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) => _dayCount = new DayCount(_world!);

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var prisoner in _prisonerFilter!)
        {
            ref var state = ref _statePool!.Get(prisoner);
            if (state.state != PrisonerState.Freeroam) continue;
            // The link counts as broken when its entity is gone or no longer carries a Jail. It
            // has to be removed, because PrisonerMoveToSystem looks for a free building only when
            // the prisoner has no link.
            if (!_cellLinkPool!.Get(prisoner).attachedEntity.Unpack(_world, out var cell) || !_jailPool!.Has(cell))
            {
                // A restored prisoner whose cell is gone would otherwise never sleep again.
                _cellLinkPool.Del(prisoner);
                ComponentsExtensions.SetState(ref state, PrisonerState.MoveToJail);
                continue;
            }
            if (_dayCount!.IsDone(prisoner)) ComponentsExtensions.SetState(ref state, PrisonerState.MoveToJail);
            else if (!_seekingPool!.Has(prisoner)) _seekingPool.Add(prisoner);
        }
        // A prisoner that lost its link above may match this filter too, but its state is no
        // longer Freeroam, so it is not changed twice.
        foreach (var prisoner in _homelessFilter!)
        {
            ref var state = ref _statePool!.Get(prisoner);
            if (state.state == PrisonerState.Freeroam) ComponentsExtensions.SetState(ref state, PrisonerState.MoveToJail);
        }
    }
}
