/*
 * Serves due spawn orders one object at a time, leaving buses and ball spawners to their own
 * systems, with SpawnerObjects doing the spawning and the room test.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Services;

namespace Ironbar.Game.Systems.Economy.Spawners;

/// <summary>Spawns a spawner's due object while its container has room; a full container ends the order.</summary>
public sealed class ObjectSpawnSystem : HYECSSystem
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(ObjectSpawner), typeof(SpawnCount), typeof(NeedSpawn)), EcsExclude(typeof(Bus), typeof(Disabled<ObjectSpawner>), typeof(SpawnBall))]
    private readonly EcsFilter? _spawnerFilter = null;
    [EcsInject] private readonly EcsPool<SpawnCount>? _spawnCountPool = null;
    [EcsInject] private readonly EcsPool<NeedSpawn>? _needSpawnPool = null;
    [EcsInject] private readonly EntitiesPoolService? _entitiesPoolService = null;
    private SpawnerObjects? _objects;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) => _objects = new SpawnerObjects(_world!, _entitiesPoolService);

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var spawner in _spawnerFilter!)
        {
            // A spawner without a container or a limit counts as having room, so its order is not
            // ended here. spawnedCount rises after a successful spawn alone.
            if (!_objects!.HasRoom(spawner)) _spawnCountPool!.Del(spawner);
            else if (_objects.Spawn(spawner, bindToPile: true)) _spawnCountPool!.Get(spawner).spawnedCount++;
            // NeedSpawn goes whatever the outcome, so a failed spawn waits for the next one.
            _needSpawnPool!.Del(spawner);
        }
    }
}
