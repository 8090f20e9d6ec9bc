namespace Ironbar.Game.Data.Components;

public struct MaxLevel
{
    public int level;
}
