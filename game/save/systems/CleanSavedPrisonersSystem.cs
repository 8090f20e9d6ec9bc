/*
 * Goes over the prisoners that have an id and a state on each tick and removes the save records of
 * those that no longer qualify. It changes only PrisonerContainers, never the entities.
 * RemovePrisoner ignores an id that is not stored, so repeating the removal for the same prisoner
 * on later ticks is harmless.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Save.Systems;

/// <summary>Drops the record of a prisoner that is free, has no cell or went back to its pool. Runs before the prisoner save.</summary>
public sealed class CleanSavedPrisonersSystem : HYECSSystem
{
    [EcsInclude(typeof(HasID), typeof(Prisoner), typeof(HasState<PrisonerState>))]
    private readonly EcsFilter? _filter = null;
    [EcsInject] private readonly EcsPool<HasID>? _hasIdPool = null;
    [EcsInject] private readonly EcsPool<HasState<PrisonerState>>? _statePool = null;
    [EcsInject] private readonly EcsPool<HasAttached<Jail>>? _attachedJailPool = null;
    [EcsInject] private readonly EcsPool<DespawnedItem>? _despawnedPool = null;
    [EcsInject] private readonly SaveService? _saveService = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        if (_saveService!.LockSaving) return;
        foreach (var entity in _filter!)
        {
            var state = _statePool!.Get(entity).state;
            // All four conditions must hold to keep a record: a prisoner in MoveToJail with a cell
            // and no despawn marker stays, and the same prisoner in Freedom is dropped.
            if (state != PrisonerState.None && state != PrisonerState.Freedom && _attachedJailPool!.Has(entity) && !_despawnedPool!.Has(entity))
                continue;
            _saveService.PrisonerContainers.RemovePrisoner(_hasIdPool!.Get(entity).id);
        }
    }
}
