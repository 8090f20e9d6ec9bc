namespace Ironbar.Game.Analytics;

/// <summary>The values the video-ads reports carry, as the analytics services receive them.</summary>
public static class VideoAdsStrings
{
    public const string Interstitial = "interstitial";
    public const string Rewarded = "rewarded";
    public const string InterstitialPlacement = "interstitial";
    public const string Success = "success";
    public const string NotAvailable = "not_available";
    public const string Start = "start";
    public const string Fail = "fail";
    public const string Watched = "watched";
    public const string Canceled = "canceled";
}
