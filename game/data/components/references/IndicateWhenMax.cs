/*
 * Refers to the transform that gives the maximum indicator its position.
 */
using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

public struct IndicateWhenMax
{
    public Transform? indicatorPositionRef;
}
