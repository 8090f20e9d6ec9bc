/*
 * Keeps two plain integers, both zero in a default instance and not checked against each other
 * here.
 */
namespace Ironbar.Game.Data.Components;

public struct SpawnCount
{
    public int count;
    public int spawnedCount;
}
