/*
 * Replaces the ads service for code that offers rewarded ads. A test sets RewardedReady and
 * ShowResult, lets the code under test call Show, and then raises the outcome itself through
 * Complete, FailToDisplay or HideEarly. Nothing follows a show on its own, so the code stays
 * waiting until the test decides.
 */
using Ironbar.Engine.UI;
using Ironbar.Game.Ads;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Tests.Ads;

/// <summary>An ads service whose rewarded readiness and show result the test sets, and whose rewarded callbacks it raises.</summary>
public sealed class ScriptedAds : IAdsService
{
    public bool RewardedReady { get; set; } = true;

#pragma warning disable CS0067 // the code under test hears only the rewarded results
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

    /// <summary>
    /// Reads the same property as IsAdReady, so the remembered and the current answer cannot differ
    /// here.
    /// </summary>
    public bool IsRewardedAdReady() => RewardedReady;

    public bool ShowResult { get; set; } = true;

    public List<AdType> Shown { get; } = new();

    /// <summary>
    /// The type is recorded even when ShowResult is false, so Shown lists requests and not ads that
    /// were displayed.
    /// </summary>
    public bool Show(AdType adType)
    {
        Shown.Add(adType);
        return ShowResult;
    }

    public void Complete() => OnRewardedAdsComplete?.Invoke();

    public void FailToDisplay() => OnRewardedAdsFailedToDisplay?.Invoke();

    /// <summary>
    /// Raises hidden without complete, which a listener sees as an ad closed before its reward. For
    /// a fully watched ad call Complete first and then this, the order the real service keeps.
    /// </summary>
    public void HideEarly() => OnRewardedAdsHidden?.Invoke();

    public void Hide(AdType adType)
    {
    }

    /// <summary>
    /// Banner and interstitial are never ready, whatever RewardedReady says.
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
