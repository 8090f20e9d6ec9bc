using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Systems.Prisoners.Routine;

/// <summary>What the desks do with the front of their line.</summary>
public static class QueueHead
{
    /// <summary>
    /// Removes the first entry, whether or not it stands at its place; true with its entity when it is alive.
    /// A gone head is removed without effect.
    /// </summary>
    public static bool TryTake(ref PrisonersQueue queue, EcsWorld world, out int prisoner)
    {
        var list = queue.prisonersInQueueList;
        if (list is null || list.Count == 0)
        {
            prisoner = -1;
            return false;
        }
        var head = list[0];
        ComponentsExtensions.RemovePrisoner(ref queue, head);
        return head.Unpack(world, out prisoner);
    }

    /// <summary>Off and on again restarts an effect that is still playing.</summary>
    public static void Replay(GameObject? effect)
    {
        if (effect is null || effect.IsDestroyed) return;
        effect.SetActive(false);
        effect.SetActive(true);
    }
}
