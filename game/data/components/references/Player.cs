using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

public struct Player
{
    public Transform? startSpawnPoint;
    public Transform? spawnPoint;
}
