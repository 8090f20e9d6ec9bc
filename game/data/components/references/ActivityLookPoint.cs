/*
 * Refers to an activity's look point, kept separate from its stand point.
 */
using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

public struct ActivityLookPoint
{
    public Transform? lookPoint;
}
