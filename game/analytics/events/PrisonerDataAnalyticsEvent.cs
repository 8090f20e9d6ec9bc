/*
 * Builds prisoner_data from the level and two whole numbers, registration and freedom, stored as
 * passed, so zero and negative values go out too.
 */
namespace Ironbar.Game.Analytics;

public sealed class PrisonerDataAnalyticsEvent : GameAnalyticsEvent
{
    public PrisonerDataAnalyticsEvent(int levelNumber, string levelName, int levelCount, int registration, int freedom)
    {
        Add("level_number", levelNumber);
        Add("level_name", levelName);
        Add("level_count", levelCount);
        Add("registration", registration);
        Add("freedom", freedom);
    }

    public override string Name => "prisoner_data";
}
