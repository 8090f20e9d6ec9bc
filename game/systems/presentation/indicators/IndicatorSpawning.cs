using Halyard.ECS.Runtime;
using Halyard.Pools.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Services;
using Quaternion = System.Numerics.Quaternion;
using Vector3 = System.Numerics.Vector3;

namespace Ironbar.Game.Systems.Presentation.Indicators;

/// <summary>The one way the world markers are spawned: unturned, at the scene root, and never left without an entity.</summary>
public static class IndicatorSpawning
{
    /// <summary>
    /// Spawns the marker at the point and gives its live entity. A spawned object whose entity cannot be found
    /// is given straight back to its pool: nothing would ever despawn it.
    /// </summary>
    public static bool Spawn(EntitiesPoolService? pools, EcsWorld world, HYPrefab prefab, Vector3? position, out int entity)
    {
        entity = -1;
        if (pools is null || !pools.Spawn(prefab, new HYPrefabSpawnSettings(position, Quaternion.Identity), out var instance)) return false;
        if (HYEntityMappingService.GetEntity(instance, world, out entity)) return true;
        if (instance is not null) pools.Despawn(instance);
        entity = -1;
        return false;
    }

    public static bool Spawn(EntitiesPoolService? pools, EcsWorld world, HYPrefab prefab, Transform? point, out int entity) =>
        Spawn(pools, world, prefab, EngineObject.IsValid(point) ? point!.Position : null, out entity);
}
