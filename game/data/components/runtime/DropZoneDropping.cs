using Halyard.ECS.Runtime;
using Halyard.Pools.Runtime;

namespace Ironbar.Game.Data.Components;

/// <summary>
/// An item drawn from the paying player flies into this zone. <see cref="item"/> is that item: only its
/// landing ends the draw, so a carrier's item landing meanwhile does not let the zone draw a second one.
/// </summary>
public struct DropZoneDropping : IHYPoolRemove
{
    public PackedEntity item;
}
