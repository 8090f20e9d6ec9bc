using Halyard.Pools.Runtime;
using Ironbar.Engine;
using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

/// <summary>The prisoner spawner; the counter keeps its stored spelling.</summary>
[HYGenerateAuthoring]
public struct Bus
{
    public HYPrefab? prisonerPrefab;
    public int prisonersCountBeforeUnique;
    public HYPrefab[]? uniquePrisoners;
    [NotAuthored] public int nonUniquePrisonersSpawmnedCount;
}
