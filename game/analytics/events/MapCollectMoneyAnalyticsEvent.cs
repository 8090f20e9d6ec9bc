/*
 * Builds map_collect_money from the level and three more whole numbers; the last four arguments
 * are all int, so a swapped pair compiles and lands under the wrong keys.
 */
namespace Ironbar.Game.Analytics;

public sealed class MapCollectMoneyAnalyticsEvent : GameAnalyticsEvent
{
    public MapCollectMoneyAnalyticsEvent(int levelNumber, string levelName, int levelCount, int prisonNumber, int moneyCount, int count)
    {
        Add("level_number", levelNumber);
        Add("level_name", levelName);
        Add("level_count", levelCount);
        Add("prison_number", prisonNumber);
        Add("money_count", moneyCount);
        Add("count", count);
    }

    public override string Name => "map_collect_money";
}
