/*
 * Holds the authored number of objects that an instant spawn uses.
 */
using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct InstantSpawn
{
    public int countForSpawn;
}
