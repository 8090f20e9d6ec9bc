/*
 * Each Tick walks the seekers and stops at the first one that gets a place. CollectLeastLoaded
 * refills the shared candidate list, a random index picks from it, and JoinLine or TakePlace makes
 * the claim, depending on whether the place links to a queue. A successful claim removes
 * SeekingActivity; a failed one leaves it, so the prisoner is tried again in a later step. The
 * loads are only read here, so they must be brought up to date elsewhere between steps.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Randomness;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Systems.Prisoners.Activities;

/// <summary>
/// Gives one seeking prisoner per step a place of kind T: the least loaded offered place, a seeded draw
/// between equals. A place with a line takes it into the line; a plain place is its own at once, by way of
/// the resource it needs when it needs one. One per step, so every choice sees fresh loads.
/// </summary>
public sealed class PrisonerSeekingActivitySystem<T> : HYECSSystem where T : struct
{
    private readonly PrisonerState _moveToActivityState;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<HasState<PrisonerState>>? _statePool = null;
    [EcsInject] private readonly EcsPool<SeekingActivity>? _seekingPool = null;
    [EcsInject] private readonly EcsPool<FreeActivityLoad>? _loadPool = null;
    [EcsInject] private readonly EcsPool<ObjectsContainer>? _containerPool = null;
    [EcsInject] private readonly EcsPool<SpawnCount>? _spawnCountPool = null;
    [EcsInject] private readonly EcsPool<ActivityCheckObjectContainerIsEmpty>? _checkEmptyPool = null;
    [EcsInject] private readonly EcsPool<HasAttached<PrisonersQueue>>? _queueLinkPool = null;
    [EcsInject] private readonly EcsPool<PrisonersQueue>? _queuePool = null;
    [EcsInject] private readonly EcsPool<HasAttached<Prisoner>>? _occupantPool = null;
    [EcsInject] private readonly EcsPool<PickResourceBusy>? _busyPool = null;
    [EcsInject] private readonly EcsPool<NeedPickResource>? _needPickPool = null;
    private EcsPool<HasAttached<T>>? _linkPool;
    private EcsPool<ActivityWaiting<T>>? _waitingPool;
    private EcsFilter? _seekerFilter;
    private EcsFilter? _placeFilter;
    private ActivityResources? _resources;
    /// <summary>
    /// Scratch list reused for every seeker; its content is valid only from one CollectLeastLoaded
    /// call to the next.
    /// </summary>
    private readonly List<int> _candidates = new();

    public PrisonerSeekingActivitySystem(PrisonerState moveToActivityState) => _moveToActivityState = moveToActivityState;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container)
    {
        _linkPool = _world!.GetPool<HasAttached<T>>();
        _waitingPool = _world.GetPool<ActivityWaiting<T>>();
        // TakePlace and JoinLine add the link, resource and waiting components without checking
        // for them first, and they rely on these exclusions to do so.
        _seekerFilter = _world.Filter<Prisoner>().Inc<HasState<PrisonerState>>().Inc<SeekingActivity>()
            .Exc<ActivityDone<T>>().Exc<ActivityWaiting<T>>().Exc<HasAttached<T>>().Exc<NeedPickResource>().Exc<DespawnedItem>().End();
        _placeFilter = _world.Filter<T>().Inc<TransformRef>().Inc<FreeActivityLoad>().Exc<Disabled<T>>().End();
        _resources = new ActivityResources(_world);
    }

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var prisoner in _seekerFilter!)
        {
            CollectLeastLoaded();
            if (_candidates.Count == 0) continue;
            // The index is valid only while Range leaves out its upper bound. With three
            // candidates it has to give 0, 1 or 2.
            var place = _candidates[GameRandom.Range(0, _candidates.Count)];
            if (!_world!.IsEntityAlive(place)) continue;
            // A false result, which only JoinLine can give, lets the loop go on to the next seeker
            // instead of using up the step.
            if (_queueLinkPool!.Has(place) ? JoinLine(prisoner, place) : TakePlace(prisoner, place)) return;
        }
    }

    /// <summary>
    /// Fills _candidates with the usable places that share the lowest load, in one pass over the
    /// filter; the list stays empty when no place qualifies.
    /// </summary>
    private void CollectLeastLoaded()
    {
        _candidates.Clear();
        var best = int.MaxValue;
        foreach (var place in _placeFilter!)
        {
            if (!_resources!.Passes(place, unresolvedPasses: true)) continue;
            if (_containerPool!.Has(place))
            {
                // A place with a container is passed over while it carries SpawnCount. With
                // ActivityCheckObjectContainerIsEmpty it is also passed over while its list holds
                // anything; a null list counts as empty.
                if (_spawnCountPool!.Has(place)) continue;
                if (_checkEmptyPool!.Has(place) && _containerPool.Get(place).objectsPackedEntities is { Count: > 0 }) continue;
            }
            var load = _loadPool!.Get(place).count;
            // A lower load discards the earlier finds, an equal one joins them and a higher one is
            // skipped. Loads 3, 1, 2, 1 first keep the 3, then replace it with the 1, skip the 2
            // and end with both places of load 1.
            if (load < best) _candidates.Clear();
            if (load > best) continue;
            _candidates.Add(place);
            best = load;
        }
    }

    private bool JoinLine(int prisoner, int place)
    {
        // Nothing has been changed yet at this point, so a queue that cannot be resolved leaves
        // the prisoner seeking.
        if (!_queueLinkPool!.Get(place).attachedEntity.Unpack(_world, out var queueEntity) || !_queuePool!.Has(queueEntity)) return false;
        ref var queue = ref _queuePool.Get(queueEntity);
        var packed = PackedEntity.Pack(_world!, prisoner);
        // A prisoner already in the list is not added twice and gets no new waiting marker, but it
        // still stops seeking below.
        if (!ComponentsExtensions.ContainsPrisoner(ref queue, packed))
        {
            ComponentsExtensions.AddPrisoner(ref queue, packed);
            _waitingPool!.Add(prisoner);
        }
        _seekingPool!.Del(prisoner);
        return true;
    }

    /// <summary>
    /// Links place and prisoner to each other, reserves an item if the place's container has a free
    /// one, and picks the state from the outcome.
    /// </summary>
    private bool TakePlace(int prisoner, int place)
    {
        _occupantPool!.Add(place).attachedEntity = PackedEntity.Pack(_world!, prisoner);
        _linkPool!.Add(prisoner).attachedEntity = PackedEntity.Pack(_world!, place);
        if (_resources!.TryGetContainer(place, out var container))
        {
            var item = _resources.FirstFree(container);
            // A negative index means that no item is free; the prisoner then goes straight to the
            // place without NeedPickResource.
            if (item >= 0)
            {
                // The busy marker reserves the item, while the packed reference lets
                // PrisonerPickResourceSystem notice when the item is gone.
                _busyPool!.Add(item);
                _needPickPool!.Add(prisoner).resourcePackedEntity = PackedEntity.Pack(_world!, item);
            }
        }
        ref var state = ref _statePool!.Get(prisoner);
        // This has to follow the item lookup, because the marker added there decides between
        // fetching first and walking directly to the place.
        ComponentsExtensions.SetState(ref state, _needPickPool!.Has(prisoner) ? PrisonerState.MoveToResource : _moveToActivityState);
        _seekingPool!.Del(prisoner);
        return true;
    }
}
