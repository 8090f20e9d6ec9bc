/*
 * Keeps the current and previous arrow navigation states of an entity, with the packed entity of
 * its indicator.
 */
using Halyard.ECS.Runtime;
using Ironbar.Game.Data.Enums;
using Halyard.Pools.Runtime;

namespace Ironbar.Game.Data.Components;

public struct HasArrowNavigationState : IHYPoolRemove
{
    public ArrowNavigationState previousState;
    public ArrowNavigationState state;
    /// <summary>
    /// Tells readers of a change without their comparing the two states.
    /// </summary>
    public bool stateChanged;
    public PackedEntity indicatorPackedEntity;
    /// <summary>Place the indicator at the drop zone's display.</summary>
    public bool spawnOnDropZone;
}
