/*
 * Carries roulette_spin: the values of roulette_open plus a text type added before count, so the
 * shared keys match but count moves one place later.
 */
namespace Ironbar.Game.Analytics;

public sealed class RouletteSpinAnalyticsEvent : GameAnalyticsEvent
{
    public RouletteSpinAnalyticsEvent(int levelNumber, string levelName, int levelCount, int gameTime, string type, int count)
    {
        Add("level_number", levelNumber);
        Add("level_name", levelName);
        Add("level_count", levelCount);
        Add("game_time", gameTime);
        Add("type", type);
        Add("count", count);
    }

    public override string Name => "roulette_spin";
}
