/*
 * Stores the prisoner count that the lock on this entity refers to.
 */
namespace Ironbar.Game.Data.Components;

public struct LockedByPrisonersCount
{
    public int count;
}
