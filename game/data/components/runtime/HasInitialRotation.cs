/*
 * Keeps a starting rotation by value, so later turning of the object does not alter it.
 */
using System.Numerics;
using Halyard.Pools.Runtime;

namespace Ironbar.Game.Data.Components;

public struct HasInitialRotation : IHYPoolRemove
{
    public Quaternion initialRotation;
}
