/*
 * Records how often the pool reset its object, and whether the object was still active at the
 * latest reset.
 */
using Halyard.Pools.Runtime;
using Ironbar.Engine;

namespace Halyard.Tests.Pools;

public sealed class ResetProbe : Behaviour, IHYPoolReset
{
    [NotAuthored] public int Resets;
    [NotAuthored] public bool ActiveAtReset;

    public void Reset()
    {
        Resets++;
        ActiveAtReset = GameObject.ActiveSelf;
    }
}
