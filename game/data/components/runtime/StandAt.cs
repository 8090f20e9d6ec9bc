/*
 * Holds a nullable transform reference; a default instance has none.
 */
using Ironbar.Engine;
using Halyard.Pools.Runtime;

namespace Ironbar.Game.Data.Components;

public struct StandAt : IHYPoolRemove
{
    public Transform? transform;
}
