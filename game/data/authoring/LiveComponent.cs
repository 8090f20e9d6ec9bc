using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;

namespace Ironbar.Game.Data.Authoring;

/// <summary>Reaches the live component an authoring put on its entity, for the pool-reset hooks.</summary>
public static class LiveComponent
{
    /// <summary>False when the authoring was never set up, its entity is gone or no longer has the component.</summary>
    public static bool TryGet<T>(HYComponent<T> authoring, out EcsPool<T> pool, out int entity) where T : struct
    {
        pool = null!;
        if (!authoring.PackedEntity.Unpack(authoring.World, out entity)) return false;
        pool = authoring.World!.GetPool<T>();
        return pool.Has(entity);
    }
}
