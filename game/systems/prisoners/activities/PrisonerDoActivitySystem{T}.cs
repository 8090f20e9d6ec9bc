/*
 * Takes prisoners that are linked to a place of type T and in the configured state, and starts
 * their activity when nothing is missing. Tick tests storage, then water, then the carried
 * resource, and the first lack ends the prisoner's turn with a hint, so nothing is consumed until
 * all three pass. Start then takes the supplies, dresses the place and prisoner, and adds the
 * Timer. That Timer marks the activity as running; once it completes, PrisonerActivityDoneSystem
 * takes over and undoes the links and effects.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Pools.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;
using Ironbar.Game.Services;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Systems.Prisoners.Activities;

/// <summary>
/// Starts the activity of a prisoner standing at its place once the place has what it needs: stock in its
/// storage, water pressure, the resource the prisoner carries. Until then the prisoner shows what is
/// missing, checked anew every step in that order. Starting consumes one of each.
/// </summary>
public sealed class PrisonerDoActivitySystem<T> : HYECSSystem where T : struct
{
    /// <summary>
    /// Serves both as the least pressure needed to start and as the amount taken, so a start cannot
    /// push the pressure below zero.
    /// </summary>
    private const float OneUseOfWater = 1f;

    private readonly PrisonerState _activityState;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<HasState<PrisonerState>>? _statePool = null;
    [EcsInject] private readonly EcsPool<Timer>? _timerPool = null;
    [EcsInject] private readonly EcsPool<HasAttached<Storage>>? _storageLinkPool = null;
    [EcsInject] private readonly EcsPool<ItemsDropZone>? _dropZonePool = null;
    [EcsInject] private readonly EcsPool<HasAttached<WaterPump>>? _pumpLinkPool = null;
    [EcsInject] private readonly EcsPool<WaterPump>? _pumpPool = null;
    [EcsInject] private readonly EcsPool<NeedResource>? _needResourcePool = null;
    [EcsInject] private readonly EcsPool<ObjectsContainer>? _containerPool = null;
    [EcsInject] private readonly EcsPool<ObjectSpawner>? _spawnerPool = null;
    [EcsInject] private readonly EcsPool<HasArrowNavigationState>? _arrowPool = null;
    [EcsInject] private readonly EcsPool<NeedInfoBubble>? _bubblePool = null;
    [EcsInject] private readonly EcsPool<CountDecreased>? _countDecreasedPool = null;
    [EcsInject] private readonly EcsPool<GameObjectRef>? _gameObjectPool = null;
    [EcsInject] private readonly EcsPool<ParticleSystemRef>? _particlesPool = null;
    [EcsInject] private readonly EcsPool<PrisonerSkin>? _skinPool = null;
    [EcsInject] private readonly EcsPool<Activity>? _activityPool = null;
    [EcsInject] private readonly EcsPool<ActivitySpawnPrefab>? _spawnPrefabPool = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;
    [EcsInject] private readonly EcsPool<TimerIndicatorSpawner>? _indicatorPool = null;
    [EcsInject] private readonly EntitiesPoolService? _entitiesPool = null;
    private EcsPool<HasAttached<T>>? _linkPool;
    private EcsPool<Disabled<T>>? _disabledPool;
    private EcsPool<ActivityDone<T>>? _donePool;
    private EcsFilter? _prisonerFilter;
    private TagStatesMap? _tagStates;
    private TagPrefabMap? _tagPrefabs;

    public PrisonerDoActivitySystem(PrisonerState activityState) => _activityState = activityState;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container)
    {
        // Both maps are used through null checks later, so without them prisoners get neutral
        // hints or none.
        _tagStates = container.Resolve<TagStatesMap>();
        _tagPrefabs = container.Resolve<TagPrefabMap>();
        _linkPool = _world!.GetPool<HasAttached<T>>();
        _disabledPool = _world.GetPool<Disabled<T>>();
        _donePool = _world.GetPool<ActivityDone<T>>();
        // A prisoner whose timer has just completed is the done rule's, not started again.
        _prisonerFilter = _world.Filter<Prisoner>().Inc<HasState<PrisonerState>>().Inc<HasAttached<T>>().Exc<TimerCompleted>().End();
    }

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var prisoner in _prisonerFilter!)
        {
            if (_statePool!.Get(prisoner).state != _activityState) continue;
            if (!_linkPool!.Get(prisoner).attachedEntity.Unpack(_world, out var place)) continue;
            // A Timer means the activity is already running, and ActivityDone means it has ended
            // and the prisoner has yet to move on. Without these checks supplies would be consumed
            // again on each Tick.
            if (_disabledPool!.Has(place) || _donePool!.Has(prisoner) || _timerPool!.Has(prisoner)) continue;
            var storage = LinkedStorage(place);
            // LinkedStorage gives -1 for a place without a usable storage, which then counts as
            // needing no stock.
            if (storage >= 0 && _dropZonePool!.Get(storage).itemsCount == 0)
            {
                // Only the first tag decides the arrow, even if the storage accepts several. With
                // no tags no arrow is set, but the prisoner still waits.
                if (_dropZonePool.Get(storage).availableTags is { Length: > 0 } tags) ShowArrow(prisoner, _tagStates?.GetArrowNavigationStateByTag(tags[0]) ?? ArrowNavigationState.None);
                continue;
            }
            var pump = LinkedPump(place);
            // A pressure of 0.6 waits, while exactly 1 starts and leaves 0. The pressure is read
            // afresh for each prisoner, so one start can make the next prisoner wait within the
            // same Tick.
            if (pump >= 0 && _pumpPool!.Get(pump).currentPressure < OneUseOfWater)
            {
                ShowArrow(prisoner, ArrowNavigationState.Water);
                continue;
            }
            if (WaitsForResource(place, prisoner)) continue;
            Start(prisoner, place, storage, pump);
        }
    }

    /// <summary>
    /// Expects Tick's checks to have passed just before: it takes stock and pressure without
    /// testing them again, and adds a Timer that must not exist yet. A storage or pump of -1 means
    /// there is none to draw from.
    /// </summary>
    private void Start(int prisoner, int place, int storage, int pump)
    {
        if (storage >= 0) _dropZonePool!.Get(storage).itemsCount--;
        if (pump >= 0) _pumpPool!.Get(pump).currentPressure -= OneUseOfWater;
        if (_needResourcePool!.Has(place)) ConsumeCarried(prisoner);
        if (_particlesPool!.Has(place) && _particlesPool.Get(place).instances is { } particles)
        {
            foreach (var particle in particles)
            {
                if (particle is null || particle.IsDestroyed) continue;
                particle.GameObject.SetActive(true);
                particle.Play();
            }
        }
        // The prisoner wears the skin its place prescribes; PrisonerActivityDoneSystem sets it
        // back to the prisoner skin.
        if (_skinPool!.Has(prisoner) && _activityPool!.Has(place))
            ComponentsExtensions.SetState(ref _skinPool.Get(prisoner), _activityPool.Get(place).skinState, notChanged: false);
        if (_spawnPrefabPool!.Has(place)) SpawnPrefab(ref _spawnPrefabPool.Get(place));
        // The hints from earlier waiting are out of date once the activity starts.
        _bubblePool!.Del(prisoner);
        _arrowPool!.Del(prisoner);
        // Without activity parameters the time is 0, but the Timer is still added, as the end of
        // the activity depends on a timer completing.
        var time = _activityPool!.Has(place) && _activityPool.Get(place).ActivityParameters is { } parameters ? parameters.GetActivityTime() : 0f;
        _timerPool!.Add(prisoner).time = time;
        // The indicator lives on an entity of its own and points back to the prisoner by packed
        // handle, so it can tell if that prisoner is gone. Its position stays null for a prisoner
        // without a transform.
        ref var indicator = ref _indicatorPool!.Add(_world!.NewEntity());
        indicator.timerPackedEntity = PackedEntity.Pack(_world, prisoner);
        indicator.positionRef = _transformPool!.Has(prisoner) ? _transformPool.Get(prisoner).instance : null;
    }

    private int LinkedStorage(int place)
    {
        // Storage is returned only if it holds an ItemsDropZone, which lets Tick and Start read
        // that component without checking.
        if (!_storageLinkPool!.Has(place) || !_storageLinkPool.Get(place).attachedEntity.Unpack(_world, out var storage) || !_dropZonePool!.Has(storage)) return -1;
        return storage;
    }

    private int LinkedPump(int place)
    {
        // The same promise holds here for WaterPump: a result of 0 or more can be read directly.
        if (!_pumpLinkPool!.Has(place) || !_pumpLinkPool.Get(place).attachedEntity.Unpack(_world, out var pump) || !_pumpPool!.Has(pump)) return -1;
        return pump;
    }

    // A prisoner that came without the resource is told what to fetch; with no way to tell, it starts anyway.
    private bool WaitsForResource(int place, int prisoner)
    {
        // No wait applies when the place needs nothing, when the prisoner has no container to
        // carry with, or when it already carries something. What it carries is not compared with
        // what the place needs.
        if (!_needResourcePool!.Has(place) || !_containerPool!.Has(prisoner) || _containerPool.Get(prisoner).objectsPackedEntities is { Count: > 0 }) return false;
        // The container's spawner is what names the needed resource; if either is missing, the
        // prisoner does not wait.
        if (!_needResourcePool.Get(place).resourceContainer.Unpack(_world, out var container) || !_spawnerPool!.Has(container)) return false;
        var prefab = _spawnerPool.Get(container).prefab;
        // With a spawner but no prefab, or no tag for that prefab, the prisoner does wait, only
        // without a bubble being set.
        if (prefab is null || _tagPrefabs?.GetTagByPrefab(prefab) is not { } tag) return true;
        if (!_bubblePool!.Has(prisoner)) _bubblePool.Add(prisoner);
        _bubblePool.Get(prisoner).state = _tagStates?.GetInfoBubbleStateByTag(tag) ?? InfoBubbleState.None;
        return true;
    }

    private void ConsumeCarried(int prisoner)
    {
        if (!_containerPool!.Has(prisoner) || _containerPool.Get(prisoner).objectsPackedEntities is not { Count: > 0 } carried) return;
        var first = carried[0];
        // The entry leaves the list before its entity is checked, so a handle to a dead item is
        // used up as well. Carrying three items leaves two, and CountDecreased marks the change.
        carried.RemoveAt(0);
        if (!_countDecreasedPool!.Has(prisoner)) _countDecreasedPool.Add(prisoner);
        if (!first.Unpack(_world, out var item) || !_gameObjectPool!.Has(item)) return;
        var instance = _gameObjectPool.Get(item).instance;
        if (instance is not null && !instance.IsDestroyed) _entitiesPool?.Despawn(instance);
    }

    private void SpawnPrefab(ref ActivitySpawnPrefab spawn)
    {
        // The pattern rejects a null spawn point as well as a destroyed one. The activity goes on
        // without the prefab in either case.
        if (spawn.prefab is null || spawn.spawnPoint is not { IsDestroyed: false } point || _entitiesPool is null) return;
        var settings = new HYPrefabSpawnSettings(point.Position, point.Rotation, point);
        if (!_entitiesPool.Spawn(spawn.prefab, settings, out var instance) || instance is null) return;
        // PrisonerActivityDoneSystem finds the object to despawn through this handle.
        if (HYEntityMappingService.GetEntityPacked(instance, _world!, out var packed)) spawn.spawnedPrefabPackedEntity = packed;
    }

    private void ShowArrow(int prisoner, ArrowNavigationState arrow)
    {
        // A waiting prisoner comes here on every Tick, so an existing component is reused and its
        // state overwritten, for instance when stock arrives but water is now short.
        if (!_arrowPool!.Has(prisoner)) _arrowPool.Add(prisoner);
        _arrowPool.Get(prisoner).state = arrow;
    }
}
