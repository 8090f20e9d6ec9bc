using Halyard.ECS.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Prisoners.Routine;

/// <summary>
/// Pays a prisoner-related reward through the paying building's generator: a cash or gold generator pays
/// gold for a unique prisoner and cash otherwise, and the amount joins whatever the generator still has to
/// spawn, so two rewards in quick succession are both paid. A generator that cannot be resolved pays nothing.
/// </summary>
public sealed class PrisonerRewardPayment
{
    private readonly EcsWorld _world;
    private readonly EcsPool<HasAttached<ResourceGenerator>> _generatorLinkPool;
    private readonly EcsPool<ObjectSpawner> _spawnerPool;
    private readonly EcsPool<SpawnCount> _spawnCountPool;
    private readonly EcsPool<Disabled<ObjectSpawner>> _disabledSpawnerPool;
    private readonly EcsPool<UniquePrisoner> _uniquePool;

    public PrisonerRewardPayment(EcsWorld world)
    {
        _world = world;
        _generatorLinkPool = world.GetPool<HasAttached<ResourceGenerator>>();
        _spawnerPool = world.GetPool<ObjectSpawner>();
        _spawnCountPool = world.GetPool<SpawnCount>();
        _disabledSpawnerPool = world.GetPool<Disabled<ObjectSpawner>>();
        _uniquePool = world.GetPool<UniquePrisoner>();
    }

    public void Pay(int building, int prisoner, int amount)
    {
        if (!_generatorLinkPool.Has(building) || !_generatorLinkPool.Get(building).attachedEntity.Unpack(_world, out var generator)) return;
        if (_spawnerPool.Has(generator))
        {
            ref var spawner = ref _spawnerPool.Get(generator);
            if (spawner.prefab == HYPrefabs.GameResource__Cash || spawner.prefab == HYPrefabs.GameResource__Gold)
                spawner.prefab = _uniquePool.Has(prisoner) ? HYPrefabs.GameResource__Gold : HYPrefabs.GameResource__Cash;
        }
        if (_spawnCountPool.Has(generator)) _spawnCountPool.Get(generator).count += amount;
        else _spawnCountPool.Add(generator).count = amount;
        _disabledSpawnerPool.Del(generator);
    }
}
