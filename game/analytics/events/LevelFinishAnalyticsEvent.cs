/*
 * Reports level_finish with the same four leading keys as level_start, then time and progress as
 * plain whole numbers with no unit attached.
 */
namespace Ironbar.Game.Analytics;

public sealed class LevelFinishAnalyticsEvent : GameAnalyticsEvent
{
    public LevelFinishAnalyticsEvent(int levelNumber, string levelName, int levelCount, int levelLoop, int time, int progress)
    {
        Add("level_number", levelNumber);
        Add("level_name", levelName);
        Add("level_count", levelCount);
        Add("level_loop", levelLoop);
        Add("time", time);
        Add("progress", progress);
    }

    public override string Name => "level_finish";
}
