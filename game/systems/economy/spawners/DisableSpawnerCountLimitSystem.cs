/*
 * Closes a spawner's order once spawnedCount has reached count, switching the spawner off and
 * deleting its SpawnCount in the same pass.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Spawners;

/// <summary>A spawner that has made all it was asked for is done: off, and its order gone.</summary>
public sealed class DisableSpawnerCountLimitSystem : HYECSSystem
{
    [EcsInclude(typeof(ObjectSpawner), typeof(SpawnCount), typeof(ObjectsContainer)), EcsExclude(typeof(Disabled<ObjectSpawner>))]
    private readonly EcsFilter? _spawnerFilter = null;
    [EcsInject] private readonly EcsPool<SpawnCount>? _spawnCountPool = null;
    [EcsInject] private readonly EcsPool<Disabled<ObjectSpawner>>? _disabledPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var spawner in _spawnerFilter!)
        {
            ref var spawnCount = ref _spawnCountPool!.Get(spawner);
            if (spawnCount.spawnedCount < spawnCount.count) continue;
            _disabledPool!.Add(spawner);
            // Were SpawnCount left in place, EnableSpawnerSystem would switch the spawner on
            // again, and FillContinuousSystem and DropZoneToResourceGeneratorSystem, which need it
            // absent, could not place the next order.
            _spawnCountPool.Del(spawner);
        }
    }
}
