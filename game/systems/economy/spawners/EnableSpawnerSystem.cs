using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Spawners;

/// <summary>An unlocked spawner with work is on; last of the switches, so work wins over an inactive object.</summary>
public sealed class EnableSpawnerSystem : HYECSSystem
{
    [EcsInclude(typeof(ObjectSpawner), typeof(SpawnCount), typeof(Disabled<ObjectSpawner>)), EcsExclude(typeof(IsLocked))]
    private readonly EcsFilter? _spawnerFilter = null;
    [EcsInject] private readonly EcsPool<Disabled<ObjectSpawner>>? _disabledPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var spawner in _spawnerFilter!) _disabledPool!.Del(spawner);
    }
}
