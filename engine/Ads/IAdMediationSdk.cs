using Ironbar.Engine.UI;

namespace Ironbar.Engine.Ads;

/// <summary>
/// What the game asks of an advertising mediation: initialisation, a banner, interstitial and rewarded
/// ads by unit identifier, and per-format callbacks, all delivered on the main loop.
/// </summary>
public interface IAdMediationSdk
{
    bool IsInitialized { get; }

    AdFormatCallbacks Banner { get; }

    AdFormatCallbacks Interstitial { get; }

    AdFormatCallbacks Rewarded { get; }

    event Action<AdSdkConfiguration>? OnSdkInitialized;

    void SetVerboseLogging(bool enabled);

    void SetSdkKey(string sdkKey);

    void Initialize();

    void SetHasUserConsent(bool hasUserConsent);

    void SetDoNotSell(bool doNotSell);

    void SetIsAgeRestrictedUser(bool isAgeRestrictedUser);

    void SetTestDeviceAdvertisingIdentifiers(IReadOnlyList<string> identifiers);

    void CreateBanner(string adUnitIdentifier, BannerPosition position);

    void SetBannerBackgroundColor(string adUnitIdentifier, Color color);

    void SetBannerExtraParameter(string adUnitIdentifier, string key, string value);

    void ShowBanner(string adUnitIdentifier);

    void HideBanner(string adUnitIdentifier);

    /// <summary>The banner's place on screen in pixels, y up; empty while there is no banner.</summary>
    Rect GetBannerLayout(string adUnitIdentifier);

    void LoadInterstitial(string adUnitIdentifier);

    bool IsInterstitialReady(string adUnitIdentifier);

    void ShowInterstitial(string adUnitIdentifier, string placement, string customData);

    void LoadRewardedAd(string adUnitIdentifier);

    bool IsRewardedAdReady(string adUnitIdentifier);

    void ShowRewardedAd(string adUnitIdentifier, string placement, string customData);
}
