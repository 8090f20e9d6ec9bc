/*
 * Reports video_ads_watch with the four keys of video_ads_started first and the four of
 * level_start after them; a levelNumber of 3 becomes the fifth parameter, level_number, as Long 3.
 */
namespace Ironbar.Game.Analytics;

public sealed class VideoAdsWatchAnalyticsEvent : GameAnalyticsEvent
{
    public VideoAdsWatchAnalyticsEvent(string adType, string placement, string result, bool connection, int levelNumber, string levelName, int levelCount, int levelLoop)
    {
        Add("ad_type", adType);
        Add("placement", placement);
        Add("result", result);
        Add("connection", connection);
        Add("level_number", levelNumber);
        Add("level_name", levelName);
        Add("level_count", levelCount);
        Add("level_loop", levelLoop);
    }

    public override string Name => "video_ads_watch";
}
