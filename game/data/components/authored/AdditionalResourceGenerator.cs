/*
 * Holds a spawn count as plain data, without the attribute that requests an authoring.
 */
namespace Ironbar.Game.Data.Components;

public struct AdditionalResourceGenerator
{
    public int spawnCount;
}
