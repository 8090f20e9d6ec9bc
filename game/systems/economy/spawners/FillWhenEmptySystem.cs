/*
 * Reorders stock for a spawner whose container has run dry, by turning its FillWhenEmpty limit
 * into a SpawnCount that the spawning systems then work off.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Spawners;

/// <summary>An idle spawner whose container is empty is asked to fill it up to its limit again.</summary>
public sealed class FillWhenEmptySystem : HYECSSystem
{
    [EcsInclude(typeof(ObjectSpawner), typeof(ObjectsContainer), typeof(FillWhenEmpty)), EcsExclude(typeof(SpawnCount))]
    private readonly EcsFilter? _spawnerFilter = null;
    [EcsInject] private readonly EcsPool<ObjectsContainer>? _containerPool = null;
    [EcsInject] private readonly EcsPool<FillWhenEmpty>? _fillPool = null;
    [EcsInject] private readonly EcsPool<SpawnCount>? _spawnCountPool = null;
    [EcsInject] private readonly EcsPool<Disabled<ObjectSpawner>>? _disabledPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var spawner in _spawnerFilter!)
        {
            if (_containerPool!.Get(spawner).objectsPackedEntities!.Count > 0) continue;
            // The filter excludes SpawnCount, so Add never meets a running order.
            _spawnCountPool!.Add(spawner).count = _fillPool!.Get(spawner).limit;
            // ObjectSpawnSystem skips disabled spawners, so the mark has to go or the order would
            // lie unserved.
            _disabledPool!.Del(spawner);
        }
    }
}
