/*
 * Updates each reception's line in three passes: prisoners that left the Reception state go out,
 * new ones without a cell join, and despawned ones go out. Membership is tested by packed entity
 * before each change, so repeated markers neither add a prisoner twice nor remove one that is
 * absent.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Systems.Prisoners.Routine;

/// <summary>
/// Keeps the reception line: a prisoner who has just arrived without a cell joins its end in the reception
/// state, one who left that state (invited or refused) or went back to its pool leaves it.
/// </summary>
public sealed class ReceptionFillSystem : HYECSSystem
{
    [EcsInclude(typeof(Reception), typeof(TransformRef), typeof(ActionZone), typeof(PrisonersQueue))] private readonly EcsFilter? _receptionFilter = null;
    [EcsInclude(typeof(Prisoner), typeof(HasState<PrisonerState>), typeof(StateChanged))] private readonly EcsFilter? _changedFilter = null;
    /// <summary>
    /// A prisoner that spawns with a cell link already has a home and does not queue.
    /// </summary>
    [EcsInclude(typeof(Prisoner), typeof(JustSpawned)), EcsExclude(typeof(HasAttached<Jail>))] private readonly EcsFilter? _newFilter = null;
    [EcsInclude(typeof(Prisoner), typeof(JustDespawned))] private readonly EcsFilter? _goneFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<PrisonersQueue>? _queuePool = null;
    [EcsInject] private readonly EcsPool<HasState<PrisonerState>>? _statePool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var reception in _receptionFilter!)
        {
            ref var queue = ref _queuePool!.Get(reception);
            foreach (var prisoner in _changedFilter!)
            {
                ref var state = ref _statePool!.Get(prisoner);
                // The previous state limits this to prisoners leaving the line; a change from
                // Freeroam to MoveToJail, for example, is ignored.
                if (state.previousState == PrisonerState.Reception && state.state != PrisonerState.Reception) Remove(ref queue, prisoner);
            }
            foreach (var prisoner in _newFilter!)
            {
                var packed = PackedEntity.Pack(_world!, prisoner);
                if (ComponentsExtensions.ContainsPrisoner(ref queue, packed)) continue;
                if (!_statePool!.Has(prisoner)) _statePool.Add(prisoner);
                ComponentsExtensions.SetState(ref _statePool.Get(prisoner), PrisonerState.Reception);
                ComponentsExtensions.AddPrisoner(ref queue, packed);
            }
            // Despawned prisoners are removed last, so one that carries both the spawned and the
            // despawned marker does not stay in line.
            foreach (var prisoner in _goneFilter!) Remove(ref queue, prisoner);
        }
    }

    private void Remove(ref PrisonersQueue queue, int prisoner)
    {
        var packed = PackedEntity.Pack(_world!, prisoner);
        // The prisoner may already be out, as when ReceptionDenyInvitationSystem has taken it from
        // the head.
        if (ComponentsExtensions.ContainsPrisoner(ref queue, packed)) ComponentsExtensions.RemovePrisoner(ref queue, packed);
    }
}
