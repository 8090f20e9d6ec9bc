/*
 * Holds an authored maximum level, an integer like the levels in Upgradable.
 */
using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct MaxLevel
{
    public int level;
}
