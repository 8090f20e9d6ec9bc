/*
 * Builds the buy_item report from the level and stage the caller passes; each argument's type
 * picks the Add overload, hence Long or String.
 */
namespace Ironbar.Game.Analytics;

public sealed class BuyItemAnalyticsEvent : GameAnalyticsEvent
{
    public BuyItemAnalyticsEvent(int levelNumber, string levelName, int levelCount, string stageName)
    {
        Add("level_number", levelNumber);
        Add("level_name", levelName);
        Add("level_count", levelCount);
        Add("stage_name", stageName);
    }

    public override string Name => "buy_item";
}
