/*
 * Resets the live component of a pooled object in place, through a reference into its pool, and
 * does nothing when LiveComponent finds none.
 */
using Halyard.ECS.Runtime;
using Halyard.Pools.Runtime;
using Ironbar.Game.Data.Authoring;
using Ironbar.Game.Data.Components;

namespace Halyard.Generated;

/// <summary>On release the live component gets the agent disabled.</summary>
public sealed class _NavMeshAgentRef : HYComponent<NavMeshAgentRef>, IHYPoolReset
{
    public void Reset()
    {
        if (!LiveComponent.TryGet(this, out var pool, out var entity)) return;
        ref var live = ref pool.Get(entity);
        live.Reset();
    }
}
