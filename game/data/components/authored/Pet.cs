/*
 * Tracks whether a pooled pet has a position near the player.
 */
using Halyard.ECS.Runtime;
using Halyard.Pools.Runtime;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoringPoolReset]
public struct Pet : IEcsInit<Pet>
{
    public bool hasPositionNearPlayer;

    /// <summary>
    /// Clears the flag so that a reused pet does not inherit it from its previous life.
    /// </summary>
    public readonly void Init(ref Pet value) => value.hasPositionNearPlayer = false;
}
