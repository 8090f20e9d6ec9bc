/*
 * Refers to an activity's stand point, kept separate from its look point.
 */
using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

public struct ActivityStandPoint
{
    public Transform? standPoint;
}
