using Halyard.ECS.Runtime;
using Halyard.Pools.Runtime;
using Ironbar.Game.Data.Authoring;
using Ironbar.Game.Data.Components;

namespace Halyard.Generated;

/// <summary>On release the live component gets the whole authored value, with the sentence its init hook drew at set-up.</summary>
public sealed class _Prisoner : HYComponent<Prisoner>, IHYPoolReset
{
    public void Reset()
    {
        if (!LiveComponent.TryGet(this, out var pool, out var entity)) return;
        ref var live = ref pool.Get(entity);
        live = Value;
    }
}
