/*
 * Implements the ads service for tests with a single switch, RewardedReady, which both readiness
 * queries read. Everything else is inert: showing reports failure, banners are never ready, hiding
 * does nothing, and none of the events is ever raised. A system that waits for an ad callback will
 * therefore wait forever unless the test supplies the outcome by other means.
 */
using Ironbar.Engine.UI;
using Ironbar.Game.Ads;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Tests.Systems.Economy;

/// <summary>An ads service whose rewarded readiness the test sets; it shows nothing.</summary>
public sealed class ScriptedAds : IAdsService
{
    /// <summary>
    /// Starts as false, so a test that needs an ad must switch it on first. It keeps its value
    /// until the test changes it, as Show does not use an ad up.
    /// </summary>
    public bool RewardedReady { get; set; }

#pragma warning disable CS0067 // the systems under test only ask for readiness
    public event Action<AdType, bool>? OnAdsServiceShowAds;
    public event Action<AdType, bool>? OnAdsServiceHideAds;
    public event Action? OnBannerAdsLoaded;
    public event Action? OnBannerAdsFailedToLoad;
    public event Action? OnBannerAdsClicked;
    public event Action? OnBannerAdsExpanded;
    public event Action? OnBannerAdsCollapsed;
    public event Action? OnInterstitialAdsLoaded;
    public event Action? OnInterstitialAdsFailedToLoad;
    public event Action? OnInterstitialAdsDisplayed;
    public event Action? OnInterstitialAdsFailedToDisplay;
    public event Action? OnInterstitialAdsClicked;
    public event Action? OnInterstitialAdsHidden;
    public event Action? OnRewardedAdsLoaded;
    public event Action? OnRewardedAdsFailedToLoad;
    public event Action? OnRewardedAdsDisplayed;
    public event Action? OnRewardedAdsFailedToDisplay;
    public event Action? OnRewardedAdsClicked;
    public event Action? OnRewardedAdsHidden;
    public event Action? OnRewardedAdsComplete;
#pragma warning restore CS0067

    public bool IsRewardedAdReady() => RewardedReady;

    public bool Show(AdType adType) => false;

    public void Hide(AdType adType)
    {
    }

    /// <summary>
    /// Only the rewarded type follows the switch; any other type is reported as not ready even
    /// while RewardedReady is true.
    /// </summary>
    public bool IsAdReady(AdType adType) => adType == AdType.Reward && RewardedReady;

    public Rect GetBannerSize() => default;

    public void CheckRewardedAdReady()
    {
    }

    public bool IsBannerReady() => false;

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }
}
