/*
 * Keeps the banner in step with the connection and with full-screen ads. UpdateBannerTimer adds
 * frame time until the cycle is over, then compares the recorded banner state with the connection,
 * asks the ads service for any change and launches the next cycle. The recorded state follows the
 * show and hide events that Init subscribes to, so a request the ads service refuses leaves it
 * unchanged and is made again a cycle later.
 */
using Halyard.Core.Runtime;
using Halyard.Scenes.Runtime;
using Ironbar.Engine;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.LevelFlow;

namespace Ironbar.Game.Ads;

/// <summary>
/// Looks at the banner every 30 seconds: shows it when the device is online and no full-screen ad has
/// pushed it away, hides it when the device went offline. A full-screen ad hides it at once; when that
/// ad closes the running cycle ends on the next frame. Off until first launched. Main loop only.
/// </summary>
public sealed class BannerControllerService : IHYService, IBannerCycle
{
#pragma warning disable CS0649 // set by injection
    [HYInject] private IHYScenesService? _scenesService;
    [HYInject] private IAdsService? _adsService;
#pragma warning restore CS0649
    private readonly float _bannerDelay = 30f;
    private float _bannerTimer;
    private float _currentTimer;
    private bool _bannerTimerEnabled;
    private bool _bannerEnabled;
    private bool _bannerForceHidden;

    internal bool BannerEnabled => _bannerEnabled;
    internal bool BannerForceHidden => _bannerForceHidden;
    internal bool BannerTimerEnabled => _bannerTimerEnabled;
    internal float SecondsToCycleEnd => _bannerTimer - _currentTimer;

    [HYInject]
    public void Init()
    {
        if (_adsService is null) return;
        _adsService.OnAdsServiceShowAds += ShowAds;
        _adsService.OnAdsServiceHideAds += HideAds;
        _adsService.OnInterstitialAdsHidden += DisableForceHideBanner;
        _adsService.OnInterstitialAdsFailedToDisplay += DisableForceHideBanner;
        _adsService.OnRewardedAdsHidden += DisableForceHideBanner;
        _adsService.OnRewardedAdsComplete += DisableForceHideBanner;
        _adsService.OnRewardedAdsFailedToDisplay += DisableForceHideBanner;
    }

    public void UpdateBannerTimer()
    {
        // A scene load freezes the countdown where it stands; it doesn't start it over.
        if (_scenesService?.IsLoading() == true || !_bannerTimerEnabled) return;
        if (_bannerTimer > _currentTimer)
        {
            _currentTimer += Time.DeltaTime;
            return;
        }
        _bannerTimerEnabled = false;
        if (_adsService is not null)
        {
            if (_bannerEnabled)
            {
                // A successful Hide comes back through HideAds, which clears _bannerEnabled.
                if (!_adsService.IsAdReady(AdType.Banner)) _adsService.Hide(AdType.Banner);
            }
            else if (_adsService.IsAdReady(AdType.Banner) && !_bannerForceHidden)
            {
                _adsService.Show(AdType.Banner);
            }
        }
        LaunchTimer();
    }

    public void LaunchTimer()
    {
        _bannerTimerEnabled = true;
        ResetTimer();
    }

    public void RestartTimer() => LaunchTimer();

    public void ResetTimer()
    {
        _bannerTimer = _bannerDelay;
        _currentTimer = 0f;
    }

    public void ShowAds(AdType adType, bool result)
    {
        if (!result) return;
        if (adType == AdType.Banner) _bannerEnabled = true;
        else ForceHideBanner();
    }

    public void HideAds(AdType adType, bool result)
    {
        if (adType == AdType.Banner && result) _bannerEnabled = false;
    }

    public void ForceHideBanner()
    {
        // Both flags are set before the call, so the banner counts as hidden and stays held back
        // even when Hide is refused.
        _bannerEnabled = false;
        _bannerForceHidden = true;
        _adsService?.Hide(AdType.Banner);
    }

    public void DisableForceHideBanner()
    {
        _bannerForceHidden = false;
        // Ends the cycle early: with 12 of 30 seconds gone, the elapsed time jumps to 30, the test
        // 30 > 30 fails and the next update decides about the banner. A timer that was never
        // launched stays off.
        _currentTimer = _bannerTimer;
    }
}
