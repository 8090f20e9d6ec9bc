/*
 * Puts prisoners on due buses, one per bus and step, as long as at least one enabled cell group
 * exists. Tick writes the chosen prefab into the bus's ObjectSpawner, and the shared
 * SpawnerObjects helper then spawns from it if the container has room. The choice is paced by a
 * counter kept in the Bus component, which lasts from step to step, while the candidate list is
 * scratch space.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Pools.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Randomness;
using Ironbar.Game.Ads;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Services;

namespace Ironbar.Game.Systems.Economy.Spawners;

/// <summary>
/// The bus brings a prisoner when it is due and some cells are open: ordinary ones, and after every so many a
/// unique one not already in the prison, while a rewarded ad could pay for inviting them. Without a unique
/// one to bring, the next due prisoner tries again.
/// </summary>
public sealed class PrisonersSpawnSystem : HYECSSystem
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(Bus), typeof(ObjectSpawner), typeof(SpawnCount), typeof(NeedSpawn)), EcsExclude(typeof(Disabled<ObjectSpawner>), typeof(SpawnBall))]
    private readonly EcsFilter? _busFilter = null;
    [EcsInclude(typeof(JailsGroup)), EcsExclude(typeof(Disabled<JailsGroup>))] private readonly EcsFilter? _cellsFilter = null;
    [EcsInclude(typeof(Prisoner), typeof(UniquePrisoner)), EcsExclude(typeof(DespawnedItem))] private readonly EcsFilter? _uniqueFilter = null;
    [EcsInject] private readonly EcsPool<Bus>? _busPool = null;
    [EcsInject] private readonly EcsPool<ObjectSpawner>? _spawnerPool = null;
    [EcsInject] private readonly EcsPool<SpawnCount>? _spawnCountPool = null;
    [EcsInject] private readonly EcsPool<NeedSpawn>? _needSpawnPool = null;
    [EcsInject] private readonly EcsPool<UniquePrisoner>? _uniquePool = null;
    [EcsInject] private readonly EntitiesPoolService? _entitiesPoolService = null;
    [EcsInject] private readonly IAdsService? _adsService = null;
    private readonly List<HYPrefab> _candidates = new();
    private SpawnerObjects? _objects;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) => _objects = new SpawnerObjects(_world!, _entitiesPoolService);

    public override void Tick(ref EcsSystemGroup group)
    {
        // Leaving before the loop keeps NeedSpawn in place, so a due prisoner waits for a cell
        // group instead of being lost.
        if (_cellsFilter!.Count == 0) return;
        foreach (var bus in _busFilter!)
        {
            // Spawn reads the prefab from the component, so the choice has to be stored before it
            // is called.
            _spawnerPool!.Get(bus).prefab = ChoosePrisoner(ref _busPool!.Get(bus));
            if (!_objects!.HasRoom(bus)) _spawnCountPool!.Del(bus);
            else if (_objects.Spawn(bus, bindToPile: false)) _spawnCountPool!.Get(bus).spawnedCount++;
            _needSpawnPool!.Del(bus);
        }
    }

    private HYPrefab? ChoosePrisoner(ref Bus bus)
    {
        // With prisonersCountBeforeUnique at 3, three calls return the ordinary prefab and bring
        // the counter to 3; the fourth looks for a unique one. If none is found the counter stays
        // at 3, so the fifth call looks again.
        if (bus.nonUniquePrisonersSpawmnedCount < bus.prisonersCountBeforeUnique)
        {
            bus.nonUniquePrisonersSpawmnedCount++;
            return bus.prisonerPrefab;
        }
        if (ChooseUnique(bus.uniquePrisoners) is not { } unique) return bus.prisonerPrefab;
        bus.nonUniquePrisonersSpawmnedCount = 0;
        return unique;
    }

    private HYPrefab? ChooseUnique(HYPrefab[]? uniquePrisoners)
    {
        if (uniquePrisoners is null || _adsService is null || !_adsService.IsAdReady(AdType.Reward)) return null;
        _candidates.Clear();
        foreach (var prefab in uniquePrisoners)
        {
            if (prefab is not null && !IsInPrison(prefab)) _candidates.Add(prefab);
        }
        // The empty case is split off first, as there would be no element to index.
        return _candidates.Count == 0 ? null : _candidates[GameRandom.Range(0, _candidates.Count)];
    }

    private bool IsInPrison(HYPrefab prefab)
    {
        foreach (var prisoner in _uniqueFilter!)
        {
            // Prisoners are matched by prefab, and the filter leaves out despawned ones, so a
            // unique prisoner may come again after despawning.
            if (_uniquePool!.Get(prisoner).prisonerPrefab is { } live && live.Equals(prefab)) return true;
        }
        return false;
    }
}
