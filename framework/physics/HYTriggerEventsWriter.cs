using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;

namespace Halyard.ECS.Physics3D.Runtime;

/// <summary>Adds handles to an entity's trigger component of one kind, adding the component when it has none.</summary>
internal static class HYTriggerEventsWriter
{
    public static void Add(EcsPool<HYTrigger3D_Enter> pool, int entity, PackedEntity other) => Take(pool, entity).Other.Add(other);

    public static void Add(EcsPool<HYTrigger3D_Stay> pool, int entity, PackedEntity other) => Take(pool, entity).Other.Add(other);

    public static void Add(EcsPool<HYTrigger3D_Exit> pool, int entity, PackedEntity other) => Take(pool, entity).Other.Add(other);

    // Element by element: UnionWith would box the set's enumerator on every step.
    public static void AddAll(EcsPool<HYTrigger3D_Enter> pool, int entity, HashSet<PackedEntity> others)
    {
        var set = Take(pool, entity).Other;
        foreach (var other in others) set.Add(other);
    }

    public static void AddAll(EcsPool<HYTrigger3D_Stay> pool, int entity, HashSet<PackedEntity> others)
    {
        var set = Take(pool, entity).Other;
        foreach (var other in others) set.Add(other);
    }

    public static void AddAll(EcsPool<HYTrigger3D_Exit> pool, int entity, HashSet<PackedEntity> others)
    {
        var set = Take(pool, entity).Other;
        foreach (var other in others) set.Add(other);
    }

    private static ref T Take<T>(EcsPool<T> pool, int entity) where T : struct
    {
        if (pool.Has(entity)) return ref pool.Get(entity);
        return ref pool.Add(entity);
    }
}
