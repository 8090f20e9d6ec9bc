namespace Ironbar.Game.Data.Components;

public struct FreeActivityLoad
{
    public int count;
}
