/*
 * Builds stage_start from the level and then the stage as both number and name; buy_item uses the
 * same stage_name key.
 */
namespace Ironbar.Game.Analytics;

public sealed class StageStartAnalyticsEvent : GameAnalyticsEvent
{
    public StageStartAnalyticsEvent(int levelNumber, string levelName, int levelCount, int stageNumber, string stageName)
    {
        Add("level_number", levelNumber);
        Add("level_name", levelName);
        Add("level_count", levelCount);
        Add("stage_number", stageNumber);
        Add("stage_name", stageName);
    }

    public override string Name => "stage_start";
}
