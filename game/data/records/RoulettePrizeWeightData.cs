namespace Ironbar.Game.Data.Records;

/// <summary>A prize's relative weight while the level starts, runs and is finished.</summary>
[Serializable]
public struct RoulettePrizeWeightData
{
    public int lvlStartWeight;
    public int lvlProcessWeight;
    public int lvlFinishWeight;
}
