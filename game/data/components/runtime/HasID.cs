namespace Ironbar.Game.Data.Components;

/// <summary>The saved-entity id that keys the save containers.</summary>
public struct HasID
{
    public int id;
}
