using Halyard.Pools.Runtime;
using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

public struct ShowStorageResources
{
    public HYPrefab? showPrefab;
    public Transform? showPrefabContainer;
}
