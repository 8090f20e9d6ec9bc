using Halyard.ECS.Physics3D.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>
/// Who makes doors open: a live walker inside the trigger this step that is neither a desk minion nor a
/// prisoner roaming idly. The player, carrier minions and prisoners on their way somewhere do.
/// </summary>
internal static class DoorOpeners
{
    public static bool AnyInside(EcsWorld world, int doors, EcsPool<HYTrigger3D_Stay> stayPool, EcsPool<Movement> movementPool,
        EcsPool<ActionMinion> deskMinionPool, EcsPool<AddedRandomRoamPosition> roamingPool)
    {
        if (!stayPool.Has(doors)) return false;
        var inside = stayPool.Get(doors).Other;
        if (inside is null) return false;
        foreach (var packed in inside)
        {
            if (!packed.Unpack(world, out var walker)) continue;
            if (movementPool.Has(walker) && !deskMinionPool.Has(walker) && !roamingPool.Has(walker)) return true;
        }
        return false;
    }
}
