/*
 * Reports map_open with the level and a count supplied by the caller; nothing here does the
 * counting or checks its range.
 */
namespace Ironbar.Game.Analytics;

public sealed class MapOpenAnalyticsEvent : GameAnalyticsEvent
{
    public MapOpenAnalyticsEvent(int levelNumber, string levelName, int levelCount, int count)
    {
        Add("level_number", levelNumber);
        Add("level_name", levelName);
        Add("level_count", levelCount);
        Add("count", count);
    }

    public override string Name => "map_open";
}
