/*
 * Closes an activity of type T for prisoners whose timer has completed while they are in the
 * configured state. Tick unlinks prisoner and place in both directions, and ReleasePlace then pays
 * out through spawners and clears the place's spawned prefab and particles. Payouts are not
 * spawned here: they are written as SpawnCount, with Disabled<ObjectSpawner> removed so that the
 * spawner can work. The ActivityDone marker left on the prisoner keeps PrisonerDoActivitySystem
 * from starting the same activity again.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;
using Ironbar.Game.Services;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Systems.Prisoners.Activities;

/// <summary>
/// The end of an activity: the prisoner leaves the place, the place pays its revenue on top of whatever its
/// generators still have to spawn, and the prisoner, back in prison clothes, is free again.
/// </summary>
public sealed class PrisonerActivityDoneSystem<T> : HYECSSystem where T : struct
{
    /// <summary>
    /// The filter matches prisoners in whatever state, so Tick compares against this one to pick
    /// out its own.
    /// </summary>
    private readonly PrisonerState _activityState;
    // Prisoners have no energy to change yet; kept so the two instances stay told apart as registered.
    private readonly int _energyModifier;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<HasState<PrisonerState>>? _statePool = null;
    [EcsInject] private readonly EcsPool<HasAttached<Prisoner>>? _occupantPool = null;
    [EcsInject] private readonly EcsPool<Timer>? _timerPool = null;
    [EcsInject] private readonly EcsPool<LookAt>? _lookAtPool = null;
    [EcsInject] private readonly EcsPool<Activity>? _activityPool = null;
    [EcsInject] private readonly EcsPool<HasAttached<ResourceGenerator>>? _generatorLinkPool = null;
    [EcsInject] private readonly EcsPool<HasAttached<AdditionalResourceGenerator>>? _additionalLinkPool = null;
    [EcsInject] private readonly EcsPool<AdditionalResourceGenerator>? _additionalPool = null;
    [EcsInject] private readonly EcsPool<ObjectSpawner>? _spawnerPool = null;
    [EcsInject] private readonly EcsPool<SpawnCount>? _spawnCountPool = null;
    [EcsInject] private readonly EcsPool<Disabled<ObjectSpawner>>? _disabledSpawnerPool = null;
    [EcsInject] private readonly EcsPool<UniquePrisoner>? _uniquePool = null;
    [EcsInject] private readonly EcsPool<BasketballField>? _basketballPool = null;
    [EcsInject] private readonly EcsPool<MiningZone>? _miningZonePool = null;
    [EcsInject] private readonly EcsPool<NeedResource>? _needResourcePool = null;
    [EcsInject] private readonly EcsPool<ActivitySpawnPrefab>? _spawnPrefabPool = null;
    [EcsInject] private readonly EcsPool<ParticleSystemRef>? _particlesPool = null;
    [EcsInject] private readonly EcsPool<PrisonerSkin>? _skinPool = null;
    [EcsInject] private readonly EcsPool<MiningToolsGraphicRef>? _toolsGraphicPool = null;
    [EcsInject] private readonly EcsPool<MiningToolEnabled>? _toolEnabledPool = null;
    [EcsInject] private readonly EcsPool<GameObjectRef>? _gameObjectPool = null;
    [EcsInject] private readonly EntitiesPoolService? _entitiesPool = null;
    private EcsPool<HasAttached<T>>? _linkPool;
    private EcsPool<ActivityWaiting<T>>? _waitingPool;
    private EcsPool<ActivityDone<T>>? _donePool;
    private EcsFilter? _prisonerFilter;

    public PrisonerActivityDoneSystem(PrisonerState activityState, int energyModifier)
    {
        _activityState = activityState;
        _energyModifier = energyModifier;
    }

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container)
    {
        _linkPool = _world!.GetPool<HasAttached<T>>();
        _waitingPool = _world.GetPool<ActivityWaiting<T>>();
        _donePool = _world.GetPool<ActivityDone<T>>();
        _prisonerFilter = _world.Filter<Prisoner>().Inc<HasState<PrisonerState>>().Inc<HasAttached<T>>().Inc<TimerCompleted>().End();
    }

    public int EnergyModifier => _energyModifier;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var prisoner in _prisonerFilter!)
        {
            ref var state = ref _statePool!.Get(prisoner);
            if (state.state != _activityState) continue;
            // The place is read before the link is deleted below, since the link is the only route
            // to it. If the place is gone, the prisoner is still freed and only the place's share
            // is skipped.
            var placeAlive = _linkPool!.Get(prisoner).attachedEntity.Unpack(_world, out var place);
            // Without its occupant the place matches the free-place filter of
            // PrisonerFillActivityFromQueueSystem again.
            if (placeAlive) _occupantPool!.Del(place);
            _linkPool.Del(prisoner);
            _waitingPool!.Del(prisoner);
            _timerPool!.Del(prisoner);
            _lookAtPool!.Del(prisoner);
            if (placeAlive) ReleasePlace(place, prisoner);
            if (_skinPool!.Has(prisoner)) ComponentsExtensions.SetState(ref _skinPool.Get(prisoner), PrisonerSkinState.Prisoner, notChanged: false);
            if (_toolsGraphicPool!.Has(prisoner)) HideTools(prisoner);
            if (!_donePool!.Has(prisoner)) _donePool.Add(prisoner);
            // This comes last because the state is what lets the prisoner through the check at the
            // top of the loop.
            ComponentsExtensions.SetState(ref state, PrisonerState.Freeroam);
        }
    }

    private void ReleasePlace(int place, int prisoner)
    {
        if (_generatorLinkPool!.Has(place) && _generatorLinkPool.Get(place).attachedEntity.Unpack(_world, out var generator))
        {
            if (_spawnerPool!.Has(generator))
            {
                ref var spawner = ref _spawnerPool.Get(generator);
                // Only a generator already set to cash or gold is switched, gold for a unique
                // prisoner and cash for others; one that spawns something else keeps its prefab.
                // The choice is made anew at each release, and it also applies to units still
                // pending.
                if (spawner.prefab == HYPrefabs.GameResource__Cash || spawner.prefab == HYPrefabs.GameResource__Gold)
                    spawner.prefab = _uniquePool!.Has(prisoner) ? HYPrefabs.GameResource__Gold : HYPrefabs.GameResource__Cash;
            }
            // A place without an Activity or its parameters pays 0, yet still goes through
            // AddPending.
            var reward = _activityPool!.Has(place) && _activityPool.Get(place).ActivityParameters is { } parameters ? parameters.GetActivityReward() : 0;
            AddPending(generator, reward);
        }
        // The additional generator pays its own fixed spawnCount, independent of the activity's
        // reward.
        if (_additionalLinkPool!.Has(place) && _additionalLinkPool.Get(place).attachedEntity.Unpack(_world, out var second) && _additionalPool!.Has(second))
            AddPending(second, _additionalPool.Get(second).spawnCount);
        // A place that is itself a spawner produces one object per release. The count is set
        // rather than added to, so a pending 3 becomes 1. Basketball fields and mining zones are
        // kept out of this rule.
        if (_spawnerPool!.Has(place) && !_basketballPool!.Has(place) && !_miningZonePool!.Has(place))
        {
            if (!_spawnCountPool!.Has(place)) _spawnCountPool.Add(place);
            _spawnCountPool.Get(place).count = 1;
            _disabledSpawnerPool!.Del(place);
        }
        // For a mining zone the spawner is the resource container, which gets one object back. A
        // count already pending there is left alone, so releases in quick succession do not add
        // up.
        if (_miningZonePool!.Has(place) && _needResourcePool!.Has(place) && _needResourcePool.Get(place).resourceContainer.Unpack(_world, out var tools)
            && _spawnerPool.Has(tools) && !_spawnCountPool!.Has(tools))
        {
            _spawnCountPool.Add(tools).count = 1;
            _disabledSpawnerPool!.Del(tools);
        }
        if (_spawnPrefabPool!.Has(place)) DespawnSpawned(ref _spawnPrefabPool.Get(place));
        if (_particlesPool!.Has(place) && _particlesPool.Get(place).instances is { } particles)
        {
            foreach (var particle in particles)
            {
                // The list may still hold destroyed instances, which must not be touched.
                if (particle is null || particle.IsDestroyed) continue;
                particle.GameObject.SetActive(false);
                particle.Stop();
            }
        }
    }

    // A pending count means the generator is already working through earlier revenue; it is not re-enabled.
    private void AddPending(int generator, int amount)
    {
        // With 5 still pending, a reward of 3 makes 8. Without a pending count the generator gets
        // a SpawnCount of 3 and is enabled.
        if (_spawnCountPool!.Has(generator))
        {
            _spawnCountPool.Get(generator).count += amount;
            return;
        }
        _spawnCountPool.Add(generator).count = amount;
        _disabledSpawnerPool!.Del(generator);
    }

    private void DespawnSpawned(ref ActivitySpawnPrefab spawn)
    {
        // The handle stays in the component after the despawn, so a later release has to unpack it
        // again and check the instance before using it.
        if (!spawn.spawnedPrefabPackedEntity.Unpack(_world, out var spawned) || !_gameObjectPool!.Has(spawned)) return;
        var instance = _gameObjectPool.Get(spawned).instance;
        if (instance is not null && !instance.IsDestroyed) _entitiesPool?.Despawn(instance);
    }

    private void HideTools(int prisoner)
    {
        if (_toolsGraphicPool!.Get(prisoner).instances is { } tools)
        {
            foreach (var tool in tools)
                if (tool is not null && !tool.IsDestroyed) tool.GameObject.SetActive(false);
        }
        // The marker goes even when there are no tool graphics to hide, so it does not outlast the
        // activity.
        _toolEnabledPool!.Del(prisoner);
    }
}
