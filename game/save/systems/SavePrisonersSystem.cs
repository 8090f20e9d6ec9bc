/*
 * Refreshes the saved record of each prisoner on every tick while saving is not locked. A prisoner
 * must pass the filter, then the state check, then the cell check; only then are its components,
 * its cell's id and its activity flags handed to the record under its own id. A prisoner that
 * fails a check is passed over, and nothing here removes a record.
 */
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Save.Systems;

/// <summary>Writes every prisoner in play that has a live cell; one whose cell is gone is not written.</summary>
public sealed class SavePrisonersSystem : HYECSSystem
{
    /// <summary>
    /// Pooled objects keep their entities after a despawn, so DespawnedItem has to be excluded or
    /// waiting prisoners could be written.
    /// </summary>
    [EcsInclude(typeof(HasID), typeof(Prisoner), typeof(PrisonerSkin), typeof(HasAttached<Jail>), typeof(HasState<PrisonerState>), typeof(TransformRef)),
     EcsExclude(typeof(DespawnedItem))]
    private readonly EcsFilter? _filter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<HasID>? _hasIdPool = null;
    [EcsInject] private readonly EcsPool<Prisoner>? _prisonerPool = null;
    [EcsInject] private readonly EcsPool<PrisonerSkin>? _skinPool = null;
    [EcsInject] private readonly EcsPool<HasAttached<Jail>>? _attachedJailPool = null;
    [EcsInject] private readonly EcsPool<HasState<PrisonerState>>? _statePool = null;
    [EcsInject] private readonly EcsPool<UniquePrisoner>? _uniquePrisonerPool = null;
    [EcsInject] private readonly EcsPool<ActivityDone<Relax>>? _relaxDonePool = null;
    [EcsInject] private readonly EcsPool<ActivityDone<Work>>? _workDonePool = null;
    [EcsInject] private readonly EcsPool<NewPrisoner>? _newPrisonerPool = null;
    [EcsInject] private readonly SaveService? _saveService = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        if (_saveService!.LockSaving) return;
        foreach (var entity in _filter!)
        {
            var state = _statePool!.Get(entity).state;
            if (state == PrisonerState.None || state == PrisonerState.Freedom) continue;
            // Unpack fails once the cell's entity is gone. The cell also needs a HasID, because
            // its id is the link that gets saved and is read below.
            if (!_attachedJailPool!.Get(entity).attachedEntity.Unpack(_world, out var jail) || !_hasIdPool!.Has(jail)) continue;

            var prefab = _uniquePrisonerPool!.Has(entity) ? _uniquePrisonerPool.Get(entity).prisonerPrefab : HYPrefabs.Units__Prisoner;
            // Presence of a component becomes a flag: a prisoner that has relaxed but not worked
            // passes true, then false.
            _saveService.PrisonerContainers.UpdateContainer(_hasIdPool.Get(entity).id, _prisonerPool!.Get(entity), _skinPool!.Get(entity),
                _hasIdPool.Get(jail).id, _relaxDonePool!.Has(entity), _workDonePool!.Has(entity), _newPrisonerPool!.Has(entity), prefab);
        }
    }
}
