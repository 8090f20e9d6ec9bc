/*
 * Keeps a starting position by value, so later movement of the object does not alter it.
 */
using System.Numerics;
using Halyard.Pools.Runtime;

namespace Ironbar.Game.Data.Components;

public struct HasInitialPosition : IHYPoolRemove
{
    public Vector3 initialPosition;
}
