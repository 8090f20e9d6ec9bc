/*
 * Holds a count for an entity's free activity load, as an integer.
 */
using Halyard.Pools.Runtime;

namespace Ironbar.Game.Data.Components;

public struct FreeActivityLoad : IHYPoolRemove
{
    public int count;
}
