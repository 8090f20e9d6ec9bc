/*
 * Sets an authored limit for a container's objects and remembers its maximum indicator's entity at
 * run time.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct ObjectsContainerCountLimit
{
    public int limit;
    [NotAuthored] public PackedEntity maxIndicatorPackedEntity;
}
