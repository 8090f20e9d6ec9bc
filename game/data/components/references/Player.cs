/*
 * Marks the player and keeps two authored points, one for the first spawn and another for
 * spawning.
 */
using Ironbar.Engine;
using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct Player
{
    public Transform? startSpawnPoint;
    public Transform? spawnPoint;
}
