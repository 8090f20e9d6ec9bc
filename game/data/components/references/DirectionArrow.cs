/*
 * Gives a direction arrow the player's transform, a live reference rather than a stored position.
 */
using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

public struct DirectionArrow
{
    public Transform? playerTransform;
}
