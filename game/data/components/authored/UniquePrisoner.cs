/*
 * Refers to the prefab of a unique prisoner; the reference may be null.
 */
using Halyard.Pools.Runtime;
using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct UniquePrisoner
{
    public HYPrefab? prisonerPrefab;
}
