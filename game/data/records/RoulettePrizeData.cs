using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Data.Records;

/// <summary>One sector of the roulette; for a minion prize the wheel puts the chosen zone's entity index in value.</summary>
[Serializable]
public struct RoulettePrizeData
{
    public RoulettePrizeType type;
    public int value;
    public RoulettePrizeWeightData weight;
}
