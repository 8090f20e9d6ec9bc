/*
 * Reports level_start; its four keys also open level_finish, so renaming one here alone would
 * leave the pair mismatched.
 */
namespace Ironbar.Game.Analytics;

public sealed class LevelStartAnalyticsEvent : GameAnalyticsEvent
{
    public LevelStartAnalyticsEvent(int levelNumber, string levelName, int levelCount, int levelLoop)
    {
        Add("level_number", levelNumber);
        Add("level_name", levelName);
        Add("level_count", levelCount);
        Add("level_loop", levelLoop);
    }

    public override string Name => "level_start";
}
