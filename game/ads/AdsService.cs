/*
 * Stands between the game and the mediation SDK. Init subscribes to the SDK's initialised event
 * and starts it; only a successful result wires the ad formats and requests the first full-screen
 * ads. From then on the SDK's own callbacks keep the interstitial and rewarded formats supplied,
 * while Show hands a request over and announces its outcome through a service event that the
 * banner, interstitial and analytics services listen to. Rewarded readiness is also cached in a
 * field, so callers can read it without a new SDK query.
 */
using Halyard.Core.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ads;
using Ironbar.Engine.Async;
using Ironbar.Engine.Device;
using Ironbar.Engine.UI;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Save;
using Ironbar.Game.Data.LevelFlow;

namespace Ironbar.Game.Ads;

/// <summary>
/// Initialises the advertising mediation, sets up the banner, interstitial and rewarded formats whose
/// unit identifiers are set, loads interstitial and rewarded ads again after every use or failure (a
/// failed load waits 2, 4, ... up to 64 seconds first) and turns each callback into an event of its own.
/// Rewarded ads are offered only once the tutorial has passed its twelfth step. Main loop only.
/// </summary>
public sealed class AdsService : IAdsService
{
    // Steps 0 to 11 of the tutorial come before the first rewarded offer.
    private const int FirstRewardedTutorialStep = 12;
    /// <summary>
    /// Caps the exponent, not the number of retries: a load that keeps failing is tried again after
    /// 64 seconds each time.
    /// </summary>
    private const int MaxRetryExponent = 6;
    private const string AdaptiveBannerKey = "adaptive_banner";

#pragma warning disable CS0649 // set by injection
    [HYInject] private SaveService? _saveService;
    [HYInject] private SdkSettings? _settings;
#pragma warning restore CS0649
    /// <summary>
    /// Load failures in a row, counted per format. A successful load sets its format's count back
    /// to 0, so the next failure waits 2 seconds again.
    /// </summary>
    private int _retryAttemptInterstitial;
    private int _retryAttemptRewarded;
    private float _rewardedReadyCheckTimer = 1f;
    private bool _rewardedAdsReady;

    private readonly IAdMediationSdk _sdk;
    private readonly IDeviceInfo _device;

    /// <summary>On our own stand-in mediation, drawing on the current loop's ad screen.</summary>
    public AdsService() : this(new StandInAdMediation(), DesktopDevice.Current)
    {
    }

    public AdsService(IAdMediationSdk sdk, IDeviceInfo device)
    {
        _sdk = sdk;
        _device = device;
    }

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

    /// <summary>The mediation this service talks to.</summary>
    public IAdMediationSdk Sdk => _sdk;

    private string SdkKey => _settings?.SdkKey ?? "";
    private string BannerAdUnitId => _settings?.BannerAdUnitId ?? "";
    private string InterstititalAdUnitId => _settings?.InterstititalAdUnitId ?? "";
    private string RewardAdUnitId => _settings?.RewardAdUnitId ?? "";

    [HYInject]
    public void Init()
    {
        _sdk.SetVerboseLogging(HYDebug.IsDebug);
        // Only a debug run asks for the identifier, which OnAdvertisingIdentifier then registers
        // as that of a test device.
        if (HYDebug.IsDebug) _device.RequestAdvertisingIdentifier(OnAdvertisingIdentifier);
        // Subscribed before Initialize, so the result is not missed even if the SDK reports it
        // within that call.
        _sdk.OnSdkInitialized += OnSDKInitialized;
        _sdk.SetSdkKey(SdkKey);
        _sdk.Initialize();
        // Consent is the player's, from the settings; never assumed.
        _sdk.SetHasUserConsent(_settings?.HasUserConsent ?? false);
        _sdk.SetDoNotSell(false);
        _sdk.SetIsAgeRestrictedUser(false);
        // Gives the cache its first value; the timer starts at 1, so CheckRewardedAdReady replaces
        // it about a second later.
        _rewardedAdsReady = IsAdReady(AdType.Reward);
    }

    public bool IsRewardedAdReady() => _rewardedAdsReady;

    /// <summary>
    /// The result tells whether the request went to the SDK, not whether an ad appeared; display,
    /// failure, reward and closing are reported through the separate events wired below.
    /// </summary>
    public bool Show(AdType adType)
    {
        if (!_sdk.IsInitialized)
        {
            OnAdsServiceShowAds?.Invoke(adType, false);
            return false;
        }
        switch (adType)
        {
            case AdType.Reward:
                // Asks the SDK afresh rather than reading the cached flag, so a refusal here can
                // follow a true from IsRewardedAdReady.
                if (!IsAdReady(AdType.Reward))
                {
                    OnAdsServiceShowAds?.Invoke(AdType.Reward, false);
                    return false;
                }
                // Raised before the SDK call, so the banner controller, which listens to this
                // event, has hidden the banner by the time the full-screen ad is requested.
                OnAdsServiceShowAds?.Invoke(AdType.Reward, true);
                _sdk.ShowRewardedAd(RewardAdUnitId, "", "");
                return true;
            case AdType.Interstitial:
                if (!IsAdReady(AdType.Interstitial))
                {
                    OnAdsServiceShowAds?.Invoke(AdType.Interstitial, false);
                    return false;
                }
                OnAdsServiceShowAds?.Invoke(AdType.Interstitial, true);
                _sdk.ShowInterstitial(InterstititalAdUnitId, "", "");
                return true;
            // No readiness check here, unlike the two formats above: the banner controller checks
            // the connection itself before it asks.
            case AdType.Banner:
                OnAdsServiceShowAds?.Invoke(AdType.Banner, true);
                _sdk.ShowBanner(BannerAdUnitId);
                return true;
            default:
                throw new ArgumentOutOfRangeException(nameof(adType), adType, null);
        }
    }

    public void Hide(AdType adType)
    {
        if (!_sdk.IsInitialized)
        {
            OnAdsServiceHideAds?.Invoke(adType, false);
            return;
        }
        switch (adType)
        {
            case AdType.Banner:
                _sdk.HideBanner(BannerAdUnitId);
                OnAdsServiceHideAds?.Invoke(AdType.Banner, true);
                return;
            // A full-screen ad can't be withdrawn through this service. The request is ignored
            // and, unlike the uninitialised case above, raises no event.
            case AdType.Interstitial:
            case AdType.Reward:
                return;
            default:
                throw new ArgumentOutOfRangeException(nameof(adType), adType, null);
        }
    }

    public bool IsBannerReady() => IsAdReady(AdType.Banner);

    public void ShowBanner() => Show(AdType.Banner);

    public void HideBanner() => Hide(AdType.Banner);

    /// <summary>
    /// Ready means something different for each format: a rewarded ad needs tutorial progress and a
    /// loaded ad, an interstitial only a loaded ad, and a banner only a network connection, whether
    /// or not one has loaded. An unknown type gives false here, while Show and Hide throw on it
    /// once the SDK is initialised.
    /// </summary>
    public bool IsAdReady(AdType adType) => adType switch
    {
        AdType.Reward => RewardedAdsAvailable() && _sdk.IsRewardedAdReady(RewardAdUnitId),
        AdType.Interstitial => _sdk.IsInterstitialReady(InterstititalAdUnitId),
        AdType.Banner => _device.InternetReachability != InternetReachability.NotReachable,
        _ => false,
    };

    public Rect GetBannerSize() => _sdk.GetBannerLayout(BannerAdUnitId);

    /// <summary>
    /// Refreshes on the first call that finds the timer at or below 0, one call after it ran out.
    /// At 0.25 seconds a frame, four calls take it from 1 to 0 and the fifth refreshes the flag and
    /// sets it back to 1.
    /// </summary>
    public void CheckRewardedAdReady()
    {
        if (_rewardedReadyCheckTimer > 0f)
        {
            _rewardedReadyCheckTimer -= Time.DeltaTime;
            return;
        }
        _rewardedReadyCheckTimer = 1f;
        _rewardedAdsReady = IsAdReady(AdType.Reward);
    }

    /// <summary>
    /// Without a save service or tutorial container, rewarded ads stay withheld. A completed
    /// tutorial passes whatever its current step.
    /// </summary>
    private bool RewardedAdsAvailable()
    {
        var tutorial = _saveService?.TutorialControllerContainer;
        return tutorial is not null && (tutorial.currentStep >= FirstRewardedTutorialStep || tutorial.completed);
    }

    // The identifier itself is never logged: it identifies the player.
    private void OnAdvertisingIdentifier(string advertisingId, bool trackingEnabled, string error)
    {
        _sdk.SetTestDeviceAdvertisingIdentifiers([advertisingId]);
        HYDebug.Log("advertisingId (withheld) " + (trackingEnabled ? "True" : "False") + " " + error);
    }

    private void OnSDKInitialized(AdSdkConfiguration configuration)
    {
        // After a failed start no format is wired, so nothing is loaded and no retry ever begins.
        if (!configuration.IsSuccessfullyInitialized) return;
        InitializeBannerAds();
        InitializeInterstitialAds();
        InitializeRewardedAds();
    }

    private void InitializeBannerAds()
    {
        if (BannerAdUnitId.Length == 0) return;
        _sdk.CreateBanner(BannerAdUnitId, BannerPosition.BottomCenter);
        _sdk.SetBannerBackgroundColor(BannerAdUnitId, new Color(1f, 1f, 1f, 1f));
        _sdk.SetBannerExtraParameter(BannerAdUnitId, AdaptiveBannerKey, "false");
        var banner = _sdk.Banner;
        banner.OnAdLoaded += (_, _) => OnBannerAdsLoaded?.Invoke();
        // The failure is only passed on; this class starts no retry for banners, as it does for
        // the full-screen formats.
        banner.OnAdLoadFailed += (_, _) => OnBannerAdsFailedToLoad?.Invoke();
        banner.OnAdClicked += (_, _) => OnBannerAdsClicked?.Invoke();
        banner.OnAdRevenuePaid += (_, _) => { };
        banner.OnAdExpanded += (_, _) => OnBannerAdsExpanded?.Invoke();
        banner.OnAdCollapsed += (_, _) => OnBannerAdsCollapsed?.Invoke();
    }

    private void InitializeInterstitialAds()
    {
        // Leaving before the handlers are attached also keeps the reload and retry cycle from
        // starting for this format.
        if (InterstititalAdUnitId.Length == 0) return;
        var interstitial = _sdk.Interstitial;
        interstitial.OnAdLoaded += (_, _) =>
        {
            _retryAttemptInterstitial = 0;
            OnInterstitialAdsLoaded?.Invoke();
        };
        // The routine is not awaited, so the callback returns while the delay is still running.
        interstitial.OnAdLoadFailed += (_, _) => _ = RetryInterstitial();
        interstitial.OnAdDisplayed += (_, _) => OnInterstitialAdsDisplayed?.Invoke();
        interstitial.OnAdClicked += (_, _) => OnInterstitialAdsClicked?.Invoke();
        interstitial.OnAdHidden += (_, _) =>
        {
            OnInterstitialAdsHidden?.Invoke();
            LoadInterstitial();
        };
        // A failed display asks for the next ad at once. Only failed loads raise the retry count
        // and lengthen the wait.
        interstitial.OnAdDisplayFailed += (_, _, _) =>
        {
            OnInterstitialAdsFailedToDisplay?.Invoke();
            LoadInterstitial();
        };
        // Comes last, so the handlers above are in place to receive the outcome of this first
        // load.
        LoadInterstitial();
    }

    private void InitializeRewardedAds()
    {
        if (RewardAdUnitId.Length == 0) return;
        var rewarded = _sdk.Rewarded;
        rewarded.OnAdLoaded += (_, _) =>
        {
            _retryAttemptRewarded = 0;
            OnRewardedAdsLoaded?.Invoke();
        };
        rewarded.OnAdLoadFailed += (_, _) => _ = RetryRewarded();
        rewarded.OnAdDisplayed += (_, _) => OnRewardedAdsDisplayed?.Invoke();
        rewarded.OnAdClicked += (_, _) => OnRewardedAdsClicked?.Invoke();
        rewarded.OnAdRevenuePaid += (_, _) => { };
        rewarded.OnAdHidden += (_, _) =>
        {
            OnRewardedAdsHidden?.Invoke();
            LoadRewardedAd();
        };
        rewarded.OnAdDisplayFailed += (_, _, _) =>
        {
            OnRewardedAdsFailedToDisplay?.Invoke();
            LoadRewardedAd();
        };
        // Reward and closing are separate callbacks. This one loads nothing, because the next load
        // belongs to the hidden or display-failed handler.
        rewarded.OnAdReceivedReward += (_, _, _) => OnRewardedAdsComplete?.Invoke();
        LoadRewardedAd();
    }

    private void LoadInterstitial() => _sdk.LoadInterstitial(InterstititalAdUnitId);

    private void LoadRewardedAd() => _sdk.LoadRewardedAd(RewardAdUnitId);

    /// <summary>The wait before the next load after <paramref name="attempt"/> failures in a row.</summary>
    internal static int RetryDelayMilliseconds(int attempt) => (int)Math.Pow(2, Math.Min(MaxRetryExponent, attempt)) * 1000;

    // A second failure during a wait starts its own, longer wait; neither is cancelled.
    private async Routine RetryInterstitial()
    {
        OnInterstitialAdsFailedToLoad?.Invoke();
        // Counted before the delay is worked out: the first failure gives 2^1, so 2 seconds, the
        // sixth gives 64, and the seventh is still held at 64.
        _retryAttemptInterstitial++;
        // The delay is given in seconds, hence the division, and runs on unscaled time, so a game
        // paused through its time scale does not hold up the retry.
        await Routine.Delay(RetryDelayMilliseconds(_retryAttemptInterstitial) / 1000f, unscaled: true);
        LoadInterstitial();
    }

    /// <summary>
    /// Follows the same course as the interstitial retry but with its own count, so failures of one
    /// format never lengthen the wait of the other.
    /// </summary>
    private async Routine RetryRewarded()
    {
        OnRewardedAdsFailedToLoad?.Invoke();
        _retryAttemptRewarded++;
        await Routine.Delay(RetryDelayMilliseconds(_retryAttemptRewarded) / 1000f, unscaled: true);
        LoadRewardedAd();
    }
}
