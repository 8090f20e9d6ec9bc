/*
 * Pairs a spawn count with a completion limit, both authored as integers.
 */
using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct FillContinuous
{
    public int spawnCount;
    public int completeLimit;
}
