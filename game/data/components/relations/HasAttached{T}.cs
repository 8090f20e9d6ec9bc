using Halyard.ECS.Runtime;
using Halyard.Pools.Runtime;

namespace Ironbar.Game.Data.Components;

/// <summary>This entity is linked to one entity that has T.</summary>
public struct HasAttached<T> : IHYPoolRemove where T : struct
{
    public PackedEntity attachedEntity;
}
