using Ironbar.Engine;
using Ironbar.Engine.Ecs;

namespace Halyard.ECS.Runtime;

/// <summary>
/// Which entity an engine object stands for, by the object's instance id, for the whole process. Holds
/// handles only, never objects, so it keeps nothing alive; the caller says which world to unpack against.
/// Several objects may share one handle (an entity view maps its children too). Filled and emptied by the
/// entity views; everybody else reads. Main thread only.
/// </summary>
public static class HYEntityMappingService
{
    private static readonly Dictionary<int, PackedEntity> _packedEntities = new();

    /// <summary>Stores the handle under the object, replacing any earlier entry.</summary>
    public static void AddMapping(GameObject obj, PackedEntity handle)
    {
        ArgumentNullException.ThrowIfNull(obj);
        _packedEntities[obj.InstanceId] = handle;
    }

    /// <summary>Stores the handle of a live entity of the world under the object, replacing any earlier entry.</summary>
    public static void AddMapping(GameObject obj, EcsWorld world, int entity)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(world);
        _packedEntities[obj.InstanceId] = PackedEntity.Pack(world, entity);
    }

    public static void RemoveMapping(GameObject? obj)
    {
        if (obj is not null) _packedEntities.Remove(obj.InstanceId);
    }

    /// <summary>
    /// True and the live entity when the object's handle unpacks against the world; false with 0 for an
    /// unmapped (or null) object, false with -1 for a handle whose entity or world is gone.
    /// </summary>
    public static bool GetEntity(GameObject? obj, EcsWorld? world, out int entity)
    {
        if (obj is null || !_packedEntities.TryGetValue(obj.InstanceId, out var handle))
        {
            entity = 0;
            return false;
        }
        return handle.Unpack(world, out entity);
    }

    /// <summary>The stored handle, without a life test and without looking at the world; false and the zero handle for an unmapped object.</summary>
    public static bool GetEntityPacked(GameObject? obj, EcsWorld? world, out PackedEntity handle)
    {
        if (obj is not null && _packedEntities.TryGetValue(obj.InstanceId, out handle)) return true;
        handle = default;
        return false;
    }

    /// <summary>
    /// Forgets every entry. Never needed in a run; instance ids start again with every new engine loop,
    /// so tests call this whenever they start one, or entries of an earlier test would resolve.
    /// </summary>
    public static void Clean() => _packedEntities.Clear();

    internal static int Count => _packedEntities.Count;
}
