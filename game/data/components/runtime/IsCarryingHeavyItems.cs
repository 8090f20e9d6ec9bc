/*
 * Marks a carrier of heavy items and keeps a weight factor on the carrier itself, apart from
 * HeavyItem.
 */
using Halyard.Pools.Runtime;

namespace Ironbar.Game.Data.Components;

public struct IsCarryingHeavyItems : IHYPoolRemove
{
    public float weightFactor;
}
