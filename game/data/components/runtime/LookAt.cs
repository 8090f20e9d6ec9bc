/*
 * Holds one transform reference, which may be null, so readers must allow for that.
 */
using Ironbar.Engine;
using Halyard.Pools.Runtime;

namespace Ironbar.Game.Data.Components;

public struct LookAt : IHYPoolRemove
{
    public Transform? transform;
}
