using Halyard.ECS.Runtime;
using Halyard.Pools.Runtime;
using Ironbar.Game.Data.Authoring;
using Ironbar.Game.Data.Components;

namespace Halyard.Generated;

/// <summary>On release the live component gets the authored resting-point flag.</summary>
public sealed class _Pet : HYComponent<Pet>, IHYPoolReset
{
    public void Reset()
    {
        if (!LiveComponent.TryGet(this, out var pool, out var entity)) return;
        ref var live = ref pool.Get(entity);
        live.hasPositionNearPlayer = Value.hasPositionNearPlayer;
    }
}
