/*
 * Reports roulette_open with the level, game_time and count; roulette_spin takes a type between
 * those last two, so their argument lists differ.
 */
namespace Ironbar.Game.Analytics;

public sealed class RouletteOpenAnalyticsEvent : GameAnalyticsEvent
{
    public RouletteOpenAnalyticsEvent(int levelNumber, string levelName, int levelCount, int gameTime, int count)
    {
        Add("level_number", levelNumber);
        Add("level_name", levelName);
        Add("level_count", levelCount);
        Add("game_time", gameTime);
        Add("count", count);
    }

    public override string Name => "roulette_open";
}
