/*
 * Answers a zone's purchase by placing a SpawnCount of one on the spawner attached to it as
 * resource generator, which ties zones of kind T to the ordinary spawning systems.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Spawners;

/// <summary>Buying a zone of kind T (reaching level 1) orders one object from its generator; later levels order nothing.</summary>
public sealed class SpawnAfterUpgradeSystem<T> : HYECSSystem where T : struct
{
    [EcsInject] private readonly EcsWorld? _world = null;
    private EcsFilter? _zoneFilter;
    [EcsInject] private readonly EcsPool<Upgradable>? _upgradablePool = null;
    [EcsInject] private readonly EcsPool<HasAttached<ResourceGenerator>>? _generatorPool = null;
    [EcsInject] private readonly EcsPool<ObjectSpawner>? _spawnerPool = null;
    [EcsInject] private readonly EcsPool<SpawnCount>? _spawnCountPool = null;
    [EcsInject] private readonly EcsPool<Disabled<ObjectSpawner>>? _disabledPool = null;

    /// <summary>
    /// The filter is built by hand because an attribute argument can't name the type parameter T.
    /// </summary>
    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) =>
        _zoneFilter = _world!.Filter<T>().Inc<Upgradable>().Inc<HasAttached<ResourceGenerator>>().Inc<LevelChanged>().End();

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var zone in _zoneFilter!)
        {
            if (_upgradablePool!.Get(zone).currentLevel != 1) continue;
            // A zone whose generator no longer exists or isn't a spawner is skipped.
            if (!_generatorPool!.Get(zone).attachedEntity.Unpack(_world, out var generator) || !_spawnerPool!.Has(generator)) continue;
            // An order already running is kept as it is, not raised by one, but the generator is
            // switched on in either case.
            if (!_spawnCountPool!.Has(generator)) _spawnCountPool.Add(generator).count = 1;
            _disabledPool!.Del(generator);
        }
    }
}
