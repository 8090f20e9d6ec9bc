/*
 * Places a new SpawnCount order on a spawner whose container has room for a whole batch, then
 * switches the spawner on. The filter excludes SpawnCount, so an order still under way is neither
 * replaced nor enlarged.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Spawners;

/// <summary>An idle spawner asks for another batch whenever a whole batch fits under its limit, unless its vehicle is still leaving.</summary>
public sealed class FillContinuousSystem : HYECSSystem
{
    [EcsInclude(typeof(ObjectSpawner), typeof(ObjectsContainer), typeof(FillContinuous)), EcsExclude(typeof(SpawnCount))]
    private readonly EcsFilter? _spawnerFilter = null;
    [EcsInject] private readonly EcsPool<ObjectsContainer>? _containerPool = null;
    [EcsInject] private readonly EcsPool<FillContinuous>? _fillPool = null;
    [EcsInject] private readonly EcsPool<SpawnCount>? _spawnCountPool = null;
    [EcsInject] private readonly EcsPool<Disabled<ObjectSpawner>>? _disabledPool = null;
    [EcsInject] private readonly EcsPool<AnimateObjectSpawner>? _animatedPool = null;
    [EcsInject] private readonly EcsPool<PostSpawnAnimationInProgress>? _leavingPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var spawner in _spawnerFilter!)
        {
            ref var fill = ref _fillPool!.Get(spawner);
            // With completeLimit 10 and spawnCount 4, 6 held items leave room for 4 and the batch
            // is ordered; 7 leave room for 3 and the spawner waits.
            if (fill.completeLimit - _containerPool!.Get(spawner).objectsPackedEntities!.Count < fill.spawnCount) continue;
            if (_animatedPool!.Has(spawner) && _leavingPool!.Has(spawner)) continue;
            _spawnCountPool!.Add(spawner).count = fill.spawnCount;
            // DisableSpawnerCountLimitSystem leaves a spawner disabled when its order is done, and
            // this filter lets disabled ones through, so the mark is cleared along with the new
            // order.
            _disabledPool!.Del(spawner);
        }
    }
}
