/*
 * Carries video_ads_started as three texts and a connection flag, with no level values;
 * video_ads_watch opens with the same four keys.
 */
namespace Ironbar.Game.Analytics;

public sealed class VideoAdsStartedAnalyticsEvent : GameAnalyticsEvent
{
    public VideoAdsStartedAnalyticsEvent(string adType, string placement, string result, bool connection)
    {
        Add("ad_type", adType);
        Add("placement", placement);
        Add("result", result);
        Add("connection", connection);
    }

    public override string Name => "video_ads_started";
}
