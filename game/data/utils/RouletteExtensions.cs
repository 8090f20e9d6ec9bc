/*
 * Looks up a prize's weight for a given level state.
 */
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Records;

namespace Ironbar.Game.Data.Utils;

public static class RouletteExtensions
{
    /// <summary>
    /// A state other than the three listed yields 0 instead of throwing.
    /// </summary>
    public static int GetWeight(this RoulettePrizeWeightData weightData, LevelState state) => state switch
    {
        LevelState.LevelStart => weightData.lvlStartWeight,
        LevelState.LevelProcess => weightData.lvlProcessWeight,
        LevelState.LevelFinish => weightData.lvlFinishWeight,
        _ => 0,
    };
}
