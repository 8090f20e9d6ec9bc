namespace Ironbar.Game.Data.Components;

/// <summary>Set once the early unlock is granted; saved.</summary>
public struct EarlyUnlockable
{
    public bool unlocked;
}
