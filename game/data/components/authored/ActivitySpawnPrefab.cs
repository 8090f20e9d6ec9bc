/*
 * Pairs an optional prefab and spawn point with the handle of the spawned entity, which is not
 * authored.
 */
using Halyard.ECS.Runtime;
using Halyard.Pools.Runtime;
using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct ActivitySpawnPrefab
{
    public Transform? spawnPoint;
    public HYPrefab? prefab;
    [NotAuthored] public PackedEntity spawnedPrefabPackedEntity;
}
