/*
 * Carries petshop_close with the level and pet type; it has neither the game_time nor the count
 * that petshop_open sends.
 */
namespace Ironbar.Game.Analytics;

public sealed class PetShopCloseAnalyticsEvent : GameAnalyticsEvent
{
    public PetShopCloseAnalyticsEvent(int levelNumber, string levelName, int levelCount, string petType)
    {
        Add("level_number", levelNumber);
        Add("level_name", levelName);
        Add("level_count", levelCount);
        Add("pet_type", petType);
    }

    public override string Name => "petshop_close";
}
