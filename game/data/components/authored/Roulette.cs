using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Records;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct Roulette
{
    public RoulettePrizeData[]? prizes;
    /// <summary>Taken in order for prizes that cannot be given; the last one repeats.</summary>
    public RoulettePrizeData[]? reservePrizes;
    [NotAuthored] public PackedEntity currentActionCaller;
    [NotAuthored] public LevelState levelState;
}
