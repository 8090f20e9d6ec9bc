/*
 * Reports settings with the level and two texts; state comes before type, and as both are strings
 * a swap would compile unnoticed.
 */
namespace Ironbar.Game.Analytics;

public sealed class SettingsAnalyticsEvent : GameAnalyticsEvent
{
    public SettingsAnalyticsEvent(int levelNumber, string levelName, int levelCount, string state, string type)
    {
        Add("level_number", levelNumber);
        Add("level_name", levelName);
        Add("level_count", levelCount);
        Add("state", state);
        Add("type", type);
    }

    public override string Name => "settings";
}
