/*
 * Refers to the transform that contains an entity's items; it may be null.
 */
using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

public struct ItemsContainerRef
{
    public Transform? container;
}
