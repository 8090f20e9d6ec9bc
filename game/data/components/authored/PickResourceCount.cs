namespace Ironbar.Game.Data.Components;

public struct PickResourceCount
{
    public int count;
}
