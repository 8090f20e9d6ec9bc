/*
 * Holds the integer amount of cash that a starting spawner works with.
 */
namespace Ironbar.Game.Data.Components;

public struct StartCashSpawner
{
    public int startCashCount;
}
