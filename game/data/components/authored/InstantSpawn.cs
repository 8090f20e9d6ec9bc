namespace Ironbar.Game.Data.Components;

public struct InstantSpawn
{
    public int countForSpawn;
}
