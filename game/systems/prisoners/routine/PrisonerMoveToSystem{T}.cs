/*
 * Runs one leg of a prisoner's routine, from the move state to the end state given to the
 * constructor, with T as the kind of building walked to. Each tick first takes prisoners whose
 * state has just changed to the move state, links those without a T to a free one, and sets their
 * bubble and target. It then takes prisoners whose walk has ended and switches them to the end
 * state. The link is stored on both the prisoner and the building, so the two sides have to be
 * kept in step.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Systems.Prisoners.Routine;

/// <summary>
/// Walks a prisoner to the T it is linked to (a prisoner without one takes the first free T) with the
/// bubble of what it goes there for, and puts it in the arrival state when it gets there.
/// </summary>
public sealed class PrisonerMoveToSystem<T> : HYECSSystem where T : struct
{
    private readonly PrisonerState _moveToState;
    private readonly PrisonerState _endMovingState;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<HasState<PrisonerState>>? _statePool = null;
    [EcsInject] private readonly EcsPool<HasAttached<Prisoner>>? _prisonerLinkPool = null;
    [EcsInject] private readonly EcsPool<HasVectorTarget>? _targetPool = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;
    [EcsInject] private readonly EcsPool<MoveTargetPoint>? _targetPointPool = null;
    [EcsInject] private readonly EcsPool<NeedInfoBubble>? _bubblePool = null;
    [EcsInject] private readonly EcsPool<StateChanged>? _stateChangedPool = null;
    private EcsPool<HasAttached<T>>? _linkPool;
    private EcsFilter? _freeFilter;
    private EcsFilter? _changedFilter;
    private EcsFilter? _arrivedFilter;
    private PrisonerStateInfoBubbleStateMap? _bubbleMap;

    public PrisonerMoveToSystem(PrisonerState moveToState, PrisonerState endMovingState)
    {
        _moveToState = moveToState;
        _endMovingState = endMovingState;
    }

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container)
    {
        _bubbleMap = container.Resolve<PrisonerStateInfoBubbleStateMap>();
        _linkPool = _world!.GetPool<HasAttached<T>>();
        _freeFilter = _world.Filter<T>().Inc<TransformRef>().Exc<HasAttached<Prisoner>>().Exc<Disabled<T>>().End();
        _changedFilter = _world.Filter<Prisoner>().Inc<HasState<PrisonerState>>().Inc<StateChanged>().Exc<DespawnedItem>().End();
        _arrivedFilter = _world.Filter<Prisoner>().Inc<HasState<PrisonerState>>().Inc<MoveEnds>().Exc<DespawnedItem>().End();
    }

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var prisoner in _changedFilter!)
        {
            if (_statePool!.Get(prisoner).state != _moveToState) continue;
            // An existing link is kept, so a prisoner goes back to the building it already has.
            // When none is free the link stays missing and no target is set in this pass.
            if (!_linkPool!.Has(prisoner)) LinkFirstFree(prisoner);
            if (_linkPool.Has(prisoner)) SetTarget(prisoner);
        }
        foreach (var prisoner in _arrivedFilter!)
        {
            ref var state = ref _statePool!.Get(prisoner);
            // An arrival before the walk was given its target ends an earlier walk, such as the one up the line.
            if (state.state != _moveToState || state.stateChanged || _stateChangedPool!.Has(prisoner)) continue;
            _bubblePool!.Del(prisoner);
            ComponentsExtensions.SetState(ref state, _endMovingState);
        }
    }

    // The free filter is read anew for each prisoner, so two prisoners in one step take two buildings.
    private void LinkFirstFree(int prisoner)
    {
        foreach (var building in _freeFilter!)
        {
            // The building's side of the link takes it out of the free filter; the prisoner's side
            // is what SetTarget reads.
            _prisonerLinkPool!.Add(building).attachedEntity = PackedEntity.Pack(_world!, prisoner);
            _linkPool!.Add(prisoner).attachedEntity = PackedEntity.Pack(_world!, building);
            return;
        }
    }

    private void SetTarget(int prisoner)
    {
        if (!_targetPool!.Has(prisoner)) _targetPool.Add(prisoner);
        // A link whose building is gone ends here, with the bubble and the target position left as
        // they were.
        if (!_linkPool!.Get(prisoner).attachedEntity.Unpack(_world, out var building)) return;
        var point = _targetPointPool!.Has(building) ? _targetPointPool.Get(building).point : null;
        // The building's own target point wins while it exists. A missing or destroyed one falls
        // back to the building's transform, and with neither no position is set.
        var transform = point is { IsDestroyed: false } ? point : _transformPool!.Has(building) ? _transformPool.Get(building).instance : null;
        // The lookup uses the end state, not the current one: for a walk from MoveToJail to Jail
        // it asks for Jail. Without a map the result is None, which leaves an existing bubble
        // alone.
        var bubble = _bubbleMap?.GetBubbleStateByPrisonerState(_endMovingState) ?? InfoBubbleState.None;
        if (bubble != InfoBubbleState.None)
        {
            if (!_bubblePool!.Has(prisoner)) _bubblePool.Add(prisoner);
            _bubblePool.Get(prisoner).state = bubble;
        }
        if (transform is not null) ComponentsExtensions.SetTarget(ref _targetPool.Get(prisoner), transform.Position, forceTargetChange: false);
    }
}
