/*
 * Translates the ads service's events into analytics events. Init subscribes the handlers; each
 * gathers its values into a tuple, takes a matching event from one of three caches or has it
 * built, and sends it. For a rewarded ad, ResetCurrentAdData has to run before the ad is
 * requested, because the placement and the completed flag it sets are shared by the handlers of
 * that ad until the next call.
 */
using Halyard.Analytics.Runtime;
using Halyard.Core.Runtime;
using Halyard.Generated;
using Halyard.Scenes.Runtime;
using Ironbar.Engine.Device;
using Ironbar.Game.Ads;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Services;

namespace Ironbar.Game.Analytics;

/// <summary>
/// Reports interstitial and rewarded ads to analytics: whether one was available when asked for, whether
/// it started, and whether it was watched or abandoned. A rewarded ad's placement is set by whoever asks
/// for it, just before; a watched rewarded ad is reported once, not again when it closes. Banners are not reported.
/// </summary>
public sealed class SendVideoAdsAnalyticsService : IHYService
{
#pragma warning disable CS0649 // set by injection
    [HYInject] private IHYAnalyticsService? _analyticsService;
    [HYInject] private IAdsService? _adsService;
    [HYInject] private IHYScenesService? _scenesService;
    [HYInject] private ITechService? _techService;
#pragma warning restore CS0649
    // Enough for every placement of each kind, each with both results and connection states in play.
    private const int KeptEvents = 16;

    private string _currentPlacement = "";
    private bool _completed;
    private readonly IDeviceInfo _device;
    /// <summary>
    /// Each cache is keyed by every value its event is built from. A value added to an event must
    /// join the key too, or an older event with a different value would be sent in its place.
    /// </summary>
    private readonly RecentEvents<(string AdType, string Placement, string Result, bool Connection), VideoAdsAvailableAnalyticsEvent> _available =
        new(KeptEvents, static v => new VideoAdsAvailableAnalyticsEvent(v.AdType, v.Placement, v.Result, v.Connection));
    private readonly RecentEvents<(string AdType, string Placement, string Result, bool Connection), VideoAdsStartedAnalyticsEvent> _started =
        new(KeptEvents, static v => new VideoAdsStartedAnalyticsEvent(v.AdType, v.Placement, v.Result, v.Connection));
    private readonly RecentEvents<(string AdType, string Placement, string Result, bool Connection, int LevelNumber, string LevelName, int LevelCount, int LevelLoop),
        VideoAdsWatchAnalyticsEvent> _watched = new(KeptEvents, static v =>
            new VideoAdsWatchAnalyticsEvent(v.AdType, v.Placement, v.Result, v.Connection, v.LevelNumber, v.LevelName, v.LevelCount, v.LevelLoop));

    public SendVideoAdsAnalyticsService() : this(DesktopDevice.Current)
    {
    }

    public SendVideoAdsAnalyticsService(IDeviceInfo device) => _device = device;

    /// <summary>
    /// Read anew for each report, so the reports of one ad can differ if the connection changes
    /// while it runs.
    /// </summary>
    private bool Connection => _device.InternetReachability != InternetReachability.NotReachable;

    [HYInject]
    public void Init()
    {
        if (_adsService is null) return;
        _adsService.OnAdsServiceShowAds += OnServiceShowAds;
        _adsService.OnInterstitialAdsDisplayed += OnInterstitialDisplayed;
        _adsService.OnInterstitialAdsFailedToDisplay += OnInterstitialFailedToDisplay;
        _adsService.OnInterstitialAdsHidden += OnInterstitialHidden;
        _adsService.OnRewardedAdsDisplayed += OnRewardedDisplayed;
        _adsService.OnRewardedAdsFailedToDisplay += OnRewardedFailedToDisplay;
        _adsService.OnRewardedAdsHidden += OnRewardedHidden;
        _adsService.OnRewardedAdsComplete += OnRewardedComplete;
    }

    /// <summary>Opens the next rewarded ad: called after subscribing to its events and before asking for it.</summary>
    public void ResetCurrentAdData(string placement)
    {
        _currentPlacement = placement ?? "";
        _completed = false;
    }

    private void OnServiceShowAds(AdType type, bool shown)
    {
        // Success here means that an ad was ready and is being requested; whether it really opened
        // is reported by the displayed and failed handlers.
        var result = shown ? VideoAdsStrings.Success : VideoAdsStrings.NotAvailable;
        if (type == AdType.Reward)
            Send(_available.For((VideoAdsStrings.Rewarded, _currentPlacement, result, Connection)));
        else if (type == AdType.Interstitial)
            Send(_available.For((VideoAdsStrings.Interstitial, VideoAdsStrings.InterstitialPlacement, result, Connection)));
    }

    private void OnInterstitialDisplayed() =>
        Send(_started.For((VideoAdsStrings.Interstitial, VideoAdsStrings.InterstitialPlacement, VideoAdsStrings.Start, Connection)));

    private void OnInterstitialFailedToDisplay() =>
        Send(_started.For((VideoAdsStrings.Interstitial, VideoAdsStrings.InterstitialPlacement, VideoAdsStrings.Fail, Connection)));

    /// <summary>
    /// An interstitial has no reward callback to tell watched from abandoned, so closing it counts
    /// as watched.
    /// </summary>
    private void OnInterstitialHidden() => SendWatch(VideoAdsStrings.Interstitial, VideoAdsStrings.InterstitialPlacement, VideoAdsStrings.Watched);

    private void OnRewardedDisplayed() =>
        Send(_started.For((VideoAdsStrings.Rewarded, _currentPlacement, VideoAdsStrings.Start, Connection)));

    private void OnRewardedFailedToDisplay() =>
        Send(_started.For((VideoAdsStrings.Rewarded, _currentPlacement, VideoAdsStrings.Fail, Connection)));

    private void OnRewardedComplete()
    {
        _completed = true;
        SendWatch(VideoAdsStrings.Rewarded, _currentPlacement, VideoAdsStrings.Watched);
    }

    private void OnRewardedHidden()
    {
        // Relies on the reward callback coming before this one: closing while the flag is still
        // false is reported as canceled.
        if (!_completed) SendWatch(VideoAdsStrings.Rewarded, _currentPlacement, VideoAdsStrings.Canceled);
    }

    private void SendWatch(string adType, string placement, string result)
    {
        // These values are reported as they stand when there is no scenes service.
        var levelNumber = 0;
        var levelName = "None";
        if (_scenesService is not null)
        {
            var known = _scenesService.GetActiveScene(out var active);
            levelName = active._Name;
            // Levels are numbered from 1, so the scene at index 0 is level 1. A known scene
            // outside the levels group gives -1 + 1 = 0, the same number as an unknown scene.
            if (known) levelNumber = LevelIndexOf(active) + 1;
        }
        Send(_watched.For((adType, placement, result, Connection, levelNumber, levelName, _techService?.LevelCount ?? 0, _techService?.LevelLoop ?? 0)));
    }

    /// <summary>
    /// Finds the scene's position in the levels group, or -1. The caller must already have checked
    /// that the scenes service is there.
    /// </summary>
    private int LevelIndexOf(HYScene scene)
    {
        var levels = _scenesService!.GetHYScenes(HYScenesGroups.Levels);
        for (var i = 0; i < levels.Length; i++)
            if (levels[i] == scene) return i;
        return -1;
    }

    private void Send(HYCustomAnalyticsEvent analyticsEvent) => _analyticsService?.SendCustomAnalyticsEvent(analyticsEvent);
}
