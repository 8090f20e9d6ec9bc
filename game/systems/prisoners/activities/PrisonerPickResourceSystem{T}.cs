/*
 * Each Tick makes two passes over prisoners that hold NeedPickResource. The first re-aims them at
 * the item's current position, or calls GiveUp when the item no longer resolves. The second takes
 * those that also carry MoveEnds, books the pick on the item and turns the prisoner towards its
 * linked place. NeedPickResource keeps a prisoner in this flow, so both ways out remove it. Setup
 * has to run before Tick, because it builds the filters, the link pool and the resource helper
 * that both passes use.
 */
using System.Numerics;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Systems.Prisoners.Activities;

/// <summary>
/// A prisoner sent for its place's resource follows the reserved object, picks it into its own stack and
/// walks on to the place. When the object is gone before it is picked, the prisoner gives the place back
/// and looks for an activity again.
/// </summary>
public sealed class PrisonerPickResourceSystem<T> : HYECSSystem where T : struct
{
    /// <summary>
    /// State given once the pick is booked; it is passed in because the activity that follows
    /// differs with T.
    /// </summary>
    private readonly PrisonerState _state;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<NeedPickResource>? _needPickPool = null;
    [EcsInject] private readonly EcsPool<HasVectorTarget>? _targetPool = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;
    [EcsInject] private readonly EcsPool<IsPicking>? _pickingPool = null;
    [EcsInject] private readonly EcsPool<StackPicking>? _stackPickingPool = null;
    [EcsInject] private readonly EcsPool<MoveEnds>? _moveEndsPool = null;
    [EcsInject] private readonly EcsPool<HasState<PrisonerState>>? _statePool = null;
    [EcsInject] private readonly EcsPool<HasAttached<Prisoner>>? _occupantPool = null;
    [EcsInject] private readonly EcsPool<SeekingActivity>? _seekingPool = null;
    private EcsPool<HasAttached<T>>? _linkPool;
    private EcsFilter? _fetchingFilter;
    private EcsFilter? _arrivedFilter;
    private ActivityResources? _resources;

    public PrisonerPickResourceSystem(PrisonerState state) => _state = state;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container)
    {
        _linkPool = _world!.GetPool<HasAttached<T>>();
        // This filter does not ask for HasAttached<T>, so prisoners fetching for another kind of
        // place are matched and re-aimed here too.
        _fetchingFilter = _world.Filter<Prisoner>().Inc<NeedPickResource>().End();
        _arrivedFilter = _world.Filter<Prisoner>().Inc<HasState<PrisonerState>>().Inc<NeedPickResource>().Inc<NonPlayerItemsStack>()
            .Inc<HasAttached<T>>().Inc<MoveEnds>().End();
        _resources = new ActivityResources(_world);
    }

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var prisoner in _fetchingFilter!)
        {
            if (!_resources!.IsAlive(_needPickPool!.Get(prisoner).resourcePackedEntity, out var item))
            {
                // Without a HasAttached<T> link there is no place of this kind to give back, so
                // the prisoner is left untouched.
                if (_linkPool!.Has(prisoner)) GiveUp(prisoner);
                continue;
            }
            if (!_targetPool!.Has(prisoner)) _targetPool.Add(prisoner);
            var position = _transformPool!.Get(item).instance!.Position;
            // The target is renewed each step so that it follows a moving item. Height is dropped:
            // an item at (4, 1.5, 7) gives the target (4, 0, 7).
            ComponentsExtensions.SetTarget(ref _targetPool.Get(prisoner), new Vector3(position.X, 0f, position.Z), forceTargetChange: false);
        }
        foreach (var prisoner in _arrivedFilter!)
        {
            if (!_resources!.IsAlive(_needPickPool!.Get(prisoner).resourcePackedEntity, out var item)) continue;
            if (!_pickingPool!.Has(item)) _pickingPool.Add(item);
            // The stack is written even when the item already carried IsPicking, so the last
            // prisoner handled here becomes the receiver.
            _pickingPool.Get(item).stack = PackedEntity.Pack(_world!, prisoner);
            if (!_stackPickingPool!.Has(prisoner)) _stackPickingPool.Add(prisoner);
            // If this marker stayed, the first pass of the next step would aim the prisoner back
            // at the item instead of the place.
            _needPickPool.Del(prisoner);
            if (!_targetPool!.Has(prisoner)) _targetPool.Add(prisoner);
            // When the place no longer resolves, the pick stays booked, but the target, the state
            // and MoveEnds are left as they are.
            if (!_linkPool!.Get(prisoner).attachedEntity.Unpack(_world, out var place)) continue;
            // The arrival marker goes, or the arrival step would drop the walk on to the place.
            _moveEndsPool!.Del(prisoner);
            if (_transformPool!.Has(place)) ComponentsExtensions.SetTarget(ref _targetPool.Get(prisoner), _transformPool.Get(place).instance!.Position, forceTargetChange: false);
            ref var state = ref _statePool!.Get(prisoner);
            // Only a prisoner still in MoveToResource moves on; a state set by something else in
            // the meantime is kept.
            if (state.state == PrisonerState.MoveToResource) ComponentsExtensions.SetState(ref state, _state);
        }
    }

    private void GiveUp(int prisoner)
    {
        var packed = PackedEntity.Pack(_world!, prisoner);
        // The place is cleared only if it still points back at this prisoner. If prisoner 5 links
        // to place 9 but place 9 already names prisoner 8, prisoner 8 keeps it.
        if (_linkPool!.Get(prisoner).attachedEntity.Unpack(_world, out var place) && _occupantPool!.Has(place) && _occupantPool.Get(place).attachedEntity == packed)
            _occupantPool.Del(place);
        // The link and the resource marker must both go, since the seeker filter of
        // PrisonerSeekingActivitySystem excludes either one and would pass over this prisoner
        // despite SeekingActivity.
        _linkPool.Del(prisoner);
        _needPickPool!.Del(prisoner);
        if (!_seekingPool!.Has(prisoner)) _seekingPool.Add(prisoner);
        if (_statePool!.Has(prisoner)) ComponentsExtensions.SetState(ref _statePool.Get(prisoner), PrisonerState.Freeroam);
    }
}
