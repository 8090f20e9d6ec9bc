/*
 * Authors an item maximum for a non-player stack, separately from ItemsStack.
 */
using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct NonPlayerItemsStack
{
    public int maxItemsCount;
}
