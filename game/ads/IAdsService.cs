using Halyard.Core.Runtime;
using Ironbar.Engine.UI;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.LevelFlow;

namespace Ironbar.Game.Ads;

/// <summary>The game's only way to the advertising: shows and hides ads and reports every callback as an event of its own.</summary>
// The level flow sees only the banner side.
public interface IAdsService : IHYService, IBannerAds
{
    event Action<AdType, bool>? OnAdsServiceShowAds;
    event Action<AdType, bool>? OnAdsServiceHideAds;
    event Action? OnBannerAdsLoaded;
    event Action? OnBannerAdsFailedToLoad;
    event Action? OnBannerAdsClicked;
    event Action? OnBannerAdsExpanded;
    event Action? OnBannerAdsCollapsed;
    event Action? OnInterstitialAdsLoaded;
    event Action? OnInterstitialAdsFailedToLoad;
    event Action? OnInterstitialAdsDisplayed;
    event Action? OnInterstitialAdsFailedToDisplay;
    event Action? OnInterstitialAdsClicked;
    event Action? OnInterstitialAdsHidden;
    event Action? OnRewardedAdsLoaded;
    event Action? OnRewardedAdsFailedToLoad;
    event Action? OnRewardedAdsDisplayed;
    event Action? OnRewardedAdsFailedToDisplay;
    event Action? OnRewardedAdsClicked;
    event Action? OnRewardedAdsHidden;
    event Action? OnRewardedAdsComplete;

    /// <summary>The readiness of a rewarded ad as of the last refresh, at most about a second old.</summary>
    bool IsRewardedAdReady();

    /// <summary>True when the ad was asked for; the show event comes first in every case.</summary>
    bool Show(AdType adType);

    void Hide(AdType adType);

    bool IsAdReady(AdType adType);

    Rect GetBannerSize();

    /// <summary>Once per rendered frame: refreshes the rewarded readiness once a second.</summary>
    void CheckRewardedAdReady();
}
