/*
 * Carries a character_upgrade report: the level, a whole-number progress and a text type, but no
 * level_count, unlike most level-based events here.
 */
namespace Ironbar.Game.Analytics;

public sealed class CharacterUpgradeAnalyticsEvent : GameAnalyticsEvent
{
    public CharacterUpgradeAnalyticsEvent(int levelNumber, string levelName, int progress, string type)
    {
        Add("level_number", levelNumber);
        Add("level_name", levelName);
        Add("progress", progress);
        Add("type", type);
    }

    public override string Name => "character_upgrade";
}
