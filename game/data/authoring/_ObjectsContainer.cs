using Halyard.ECS.Runtime;
using Halyard.Pools.Runtime;
using Ironbar.Game.Data.Authoring;
using Ironbar.Game.Data.Components;

namespace Halyard.Generated;

/// <summary>On release the live component gets a fresh empty list; the old one may be shared with the authored value and is left alone.</summary>
public sealed class _ObjectsContainer : HYComponent<ObjectsContainer>, IHYPoolReset
{
    public void Reset()
    {
        if (!LiveComponent.TryGet(this, out var pool, out var entity)) return;
        ref var live = ref pool.Get(entity);
        live.Init(ref live);
    }
}
