using Halyard.ECS.Runtime;
using Halyard.Pools.Runtime;

namespace Ironbar.Game.Data.Components;

/// <summary>
/// The lockers of a locked building. It has no authoring, so the hook never runs at set-up: the rule that
/// adds the component makes the list.
/// </summary>
public struct LockedByEntities : IEcsInit<LockedByEntities>, IHYPoolRemove
{
    public List<PackedEntity>? lockersPackedEntities;

    public readonly void Init(ref LockedByEntities value) => value.lockersPackedEntities = new List<PackedEntity>();
}
