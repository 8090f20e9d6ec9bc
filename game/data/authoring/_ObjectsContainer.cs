using Halyard.ECS.Runtime;
using Halyard.Pools.Runtime;
using Ironbar.Game.Data.Authoring;
using Ironbar.Game.Data.Components;

namespace Halyard.Generated;

/// <summary>
/// On release the live component starts empty. A list shared with the authored value is left alone and replaced by
/// a fresh one; the live component's own list from an earlier release is emptied and kept, so a pooled object's
/// later lives allocate no list.
/// </summary>
public sealed class _ObjectsContainer : HYComponent<ObjectsContainer>, IHYPoolReset
{
    public void Reset()
    {
        if (!LiveComponent.TryGet(this, out var pool, out var entity)) return;
        ref var live = ref pool.Get(entity);
        if (live.objectsPackedEntities is { } own && !ReferenceEquals(own, Value.objectsPackedEntities)) own.Clear();
        else live.Init(ref live);
    }
}
