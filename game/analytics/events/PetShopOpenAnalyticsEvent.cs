/*
 * Reports petshop_open with the level, two whole numbers from the caller and the pet type, under
 * the same pet_type key as petshop_close.
 */
namespace Ironbar.Game.Analytics;

public sealed class PetShopOpenAnalyticsEvent : GameAnalyticsEvent
{
    public PetShopOpenAnalyticsEvent(int levelNumber, string levelName, int levelCount, int gameTime, int count, string petType)
    {
        Add("level_number", levelNumber);
        Add("level_name", levelName);
        Add("level_count", levelCount);
        Add("game_time", gameTime);
        Add("count", count);
        Add("pet_type", petType);
    }

    public override string Name => "petshop_open";
}
