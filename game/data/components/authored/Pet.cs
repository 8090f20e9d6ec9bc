namespace Ironbar.Game.Data.Components;

public struct Pet
{
    public bool hasPositionNearPlayer;
}
