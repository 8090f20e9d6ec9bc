/*
 * Refers to a movement target by transform, so its position is read live.
 */
using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

public struct MoveTargetPoint
{
    public Transform? point;
}
