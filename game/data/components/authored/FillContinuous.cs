namespace Ironbar.Game.Data.Components;

public struct FillContinuous
{
    public int spawnCount;
    public int completeLimit;
}
