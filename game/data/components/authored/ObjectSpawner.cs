/*
 * Configures a spawner: which prefab appears, at what point, after what delay, and whether a timer
 * is shown.
 */
using Halyard.Pools.Runtime;
using Ironbar.Engine;
using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct ObjectSpawner
{
    public float spawnDelay;
    public bool showTimer;
    public HYPrefab? prefab;
    public Transform? spawnPoint;
}
