using Halyard.Pools.Runtime;
using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

public struct ObjectSpawner
{
    public float spawnDelay;
    public bool showTimer;
    public HYPrefab? prefab;
    public Transform? spawnPoint;
}
