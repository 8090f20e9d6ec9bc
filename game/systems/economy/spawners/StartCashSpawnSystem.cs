using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Spawners;

/// <summary>A new prison's start cash is laid into its empty pile at once; after that, or with nothing to give, the pile is done for the level.</summary>
public sealed class StartCashSpawnSystem : HYECSSystem
{
    [EcsInclude(typeof(StartCashSpawner), typeof(ObjectSpawner), typeof(ObjectsContainer)), EcsExclude(typeof(Disabled<StartCashSpawner>), typeof(InstantSpawn))]
    private readonly EcsFilter? _spawnerFilter = null;
    [EcsInject] private readonly EcsPool<StartCashSpawner>? _startCashPool = null;
    [EcsInject] private readonly EcsPool<ObjectsContainer>? _containerPool = null;
    [EcsInject] private readonly EcsPool<InstantSpawn>? _instantSpawnPool = null;
    [EcsInject] private readonly EcsPool<Disabled<StartCashSpawner>>? _disabledPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var spawner in _spawnerFilter!)
        {
            var count = _startCashPool!.Get(spawner).startCashCount;
            if (count != 0 && _containerPool!.Get(spawner).objectsPackedEntities!.Count == 0) _instantSpawnPool!.Add(spawner).countForSpawn = count;
            else _disabledPool!.Add(spawner);
        }
    }
}
