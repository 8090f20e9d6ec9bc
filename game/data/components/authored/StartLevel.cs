/*
 * Holds an entity's starting level, an integer like the levels in Upgradable.
 */
namespace Ironbar.Game.Data.Components;

public struct StartLevel
{
    public int level;
}
