using Halyard.ECS.Runtime;
using Halyard.Tags.Runtime;
using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct ItemsDropZone
{
    /// <summary>The first kind decides the zone's display and arrow.</summary>
    public HYTag[]? availableTags;
    [NotAuthored] public PackedEntity currentDropCharacter;
    /// <summary>Received towards the current price; saved.</summary>
    [NotAuthored] public int itemsCount;
}
