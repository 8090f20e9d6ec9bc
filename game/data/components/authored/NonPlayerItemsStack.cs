namespace Ironbar.Game.Data.Components;

public struct NonPlayerItemsStack
{
    public int maxItemsCount;
}
