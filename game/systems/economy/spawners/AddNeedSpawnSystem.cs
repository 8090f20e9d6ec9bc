/*
 * Marks a spawner with NeedSpawn when its TimerCompleted is present, it still has a SpawnCount and
 * SpawnerArrival reports it ready. The filter excludes NeedSpawn, so a spawner whose mark is still
 * pending is not marked again.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Spawners;

/// <summary>A spawner whose countdown ran out this step has its next object due.</summary>
public sealed class AddNeedSpawnSystem : HYECSSystem
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(ObjectSpawner), typeof(SpawnCount), typeof(TimerCompleted)), EcsExclude(typeof(Disabled<ObjectSpawner>), typeof(NeedSpawn))]
    private readonly EcsFilter? _spawnerFilter = null;
    [EcsInject] private readonly EcsPool<NeedSpawn>? _needSpawnPool = null;
    private SpawnerArrival? _arrival;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) => _arrival = new SpawnerArrival(_world!);

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var spawner in _spawnerFilter!)
        {
            // A spawner that is not ready is passed over; a later tick marks it only if
            // TimerCompleted is still there.
            if (_arrival!.IsReady(spawner)) _needSpawnPool!.Add(spawner);
        }
    }
}
