/*
 * Gives the next-prison arrow the player's transform, as DirectionArrow does for its own arrow.
 */
using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

public struct NextPrisonDirectionArrow
{
    public Transform? playerTransform;
}
