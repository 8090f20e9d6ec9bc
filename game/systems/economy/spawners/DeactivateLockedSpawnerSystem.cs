/*
 * Adds Disabled<ObjectSpawner> to spawners that carry IsLocked. Nothing here removes it after
 * unlocking; EnableSpawnerSystem does that, and only for a spawner that has a SpawnCount.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Spawners;

/// <summary>A spawner in a locked building is off.</summary>
public sealed class DeactivateLockedSpawnerSystem : HYECSSystem
{
    [EcsInclude(typeof(ObjectSpawner), typeof(IsLocked)), EcsExclude(typeof(Disabled<ObjectSpawner>))]
    private readonly EcsFilter? _spawnerFilter = null;
    [EcsInject] private readonly EcsPool<Disabled<ObjectSpawner>>? _disabledPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var spawner in _spawnerFilter!) _disabledPool!.Add(spawner);
    }
}
