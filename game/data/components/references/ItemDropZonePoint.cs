/*
 * Refers to a drop zone's point, which may be null.
 */
using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

public struct ItemDropZonePoint
{
    public Transform? point;
}
