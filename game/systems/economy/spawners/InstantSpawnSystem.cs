/*
 * Serves InstantSpawn requests of unlocked spawners, leaving the spawning, listing and pile
 * binding to the shared SpawnerObjects helper that Setup builds.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Services;

namespace Ironbar.Game.Systems.Economy.Spawners;

/// <summary>
/// Fills an empty container with a whole count at once. A failed spawn leaves the request for the next step,
/// which drops it once the container holds anything.
/// </summary>
public sealed class InstantSpawnSystem : HYECSSystem
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(ObjectSpawner), typeof(InstantSpawn)), EcsExclude(typeof(IsLocked))]
    private readonly EcsFilter? _spawnerFilter = null;
    [EcsInject] private readonly EcsPool<InstantSpawn>? _instantSpawnPool = null;
    [EcsInject] private readonly EcsPool<ObjectsContainer>? _containerPool = null;
    [EcsInject] private readonly EntitiesPoolService? _entitiesPoolService = null;
    private SpawnerObjects? _objects;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) => _objects = new SpawnerObjects(_world!, _entitiesPoolService);

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var spawner in _spawnerFilter!)
        {
            var count = _instantSpawnPool!.Get(spawner).countForSpawn;
            // Has is tested before Get because Get needs the component. A count of zero or less is
            // dropped too.
            if (!_containerPool!.Has(spawner) || _containerPool.Get(spawner).objectsPackedEntities!.Count > 0 || count <= 0)
            {
                _instantSpawnPool.Del(spawner);
                continue;
            }
            var all = true;
            // The first failure ends the loop. With a count of 5 and a failure on the third, two
            // objects are out and the request stays; a failure on the first leaves the list empty,
            // so the whole count is tried again next step.
            for (var i = 0; i < count && all; i++) all = _objects!.Spawn(spawner, bindToPile: true);
            if (all) _instantSpawnPool.Del(spawner);
        }
    }
}
