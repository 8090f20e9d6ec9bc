/*
 * Holds the authored number of resources that belongs to a pick.
 */
using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct PickResourceCount
{
    public int count;
}
