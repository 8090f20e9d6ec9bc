/*
 * Pairs the prefab that displays stored resources with the transform meant to contain it.
 */
using Halyard.Pools.Runtime;
using Ironbar.Engine;
using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct ShowStorageResources
{
    public HYPrefab? showPrefab;
    public Transform? showPrefabContainer;
}
