/*
 * Plays the part of an ad mediation with timed routines and the shared AdScreen. Public calls are
 * logged first and then change state or start a delayed routine that raises the callbacks.
 * Interstitial and rewarded ads share one path: Load fills the format's ready slot, Show empties
 * it, and RunFullScreenAd presents the ad, counts it down and closes it. Initialize must have
 * succeeded before such a load is accepted, and only one full-screen ad runs at a time. The banner
 * loads on its own path and is hidden during a full-screen ad.
 */
using Ironbar.Engine.Async;
using Ironbar.Engine.UI;

namespace Ironbar.Engine.Ads;

/// <summary>
/// Our own advertising mediation for a desktop game that must send nothing anywhere: "ads" are sponsor
/// cards of our own on the loop's <see cref="AdScreen"/>. Initialisation and loads answer after scripted
/// delays, loads can be told to fail, and full-screen ads end as scripted unless a window presents the
/// screen, when the player's close button ends them. Every callback comes on the main loop, a later
/// frame than the call, and a rewarded ad's reward always comes before its hidden callback.
/// </summary>
public sealed class StandInAdMediation : IAdMediationSdk
{
    public const string NetworkName = "Ironbar Sponsors";
    public const string RewardLabel = "reward";
    public const float BannerRefreshSeconds = 30f;

    private static readonly string[] Sponsors = ["Bolt & Bar Locksmiths", "Grey Stripe Tailors", "Warden's Coffee", "Tin Cup Canteen"];

    private readonly AdScreen _screen;
    private readonly List<string> _calls = new();
    /// <summary>
    /// Indexed by the numeric value of AdFormat, 0 to 2, so a new format needs a longer array.
    /// </summary>
    private readonly int[] _failuresLeft = new int[3];
    /// <summary>
    /// Holds the one loaded unit of its format, or null. A later load replaces it, and showing the
    /// ad clears it.
    /// </summary>
    private string? _readyInterstitial;
    private string? _readyRewarded;
    private string? _bannerUnit;
    /// <summary>
    /// Remembers whether the game wants the banner, apart from the screen's own flag, which a
    /// full-screen ad switches off for a while.
    /// </summary>
    private bool _bannerShown;
    private bool _showing;
    private string _showingUnit = "";
    private int _sponsorIndex;
    /// <summary>
    /// Set only while a full-screen ad is running. A close click at another time finds null and
    /// does nothing.
    /// </summary>
    private Action? _closeShowing;

    public StandInAdMediation() : this(EngineLoop.Current.AdScreen)
    {
    }

    public StandInAdMediation(AdScreen screen)
    {
        _screen = screen;
        // The lambda reads the field at click time, so one subscription serves each ad in turn.
        _screen.CloseClicked += () => _closeShowing?.Invoke();
        _screen.AdClicked += OnScreenClicked;
    }

    public AdScreen Screen => _screen;

    /// <summary>Every call the game made, in order, as "Name" or "Name(unit)".</summary>
    public IReadOnlyList<string> Calls => _calls;

    public float InitializationDelay { get; set; } = 0.5f;

    public bool InitializationSucceeds { get; set; } = true;

    public float LoadDelay { get; set; } = 1f;

    /// <summary>Length of a full-screen ad's countdown.</summary>
    public float AdSeconds { get; set; } = 5f;

    public StandInAdOutcome Outcome { get; set; } = StandInAdOutcome.Watch;

    public bool IsInitialized { get; private set; }

    public bool VerboseLogging { get; private set; }

    public bool? HasUserConsent { get; private set; }

    public IReadOnlyList<string> TestDeviceAdvertisingIdentifiers { get; private set; } = [];

    public AdFormatCallbacks Banner { get; } = new();

    public AdFormatCallbacks Interstitial { get; } = new();

    public AdFormatCallbacks Rewarded { get; } = new();

    public event Action<AdSdkConfiguration>? OnSdkInitialized;

    /// <summary>The next <paramref name="count"/> loads of the format fail.</summary>
    public void FailNextLoads(AdFormat format, int count) => _failuresLeft[(int)format] = Math.Max(0, count);

    public void SetVerboseLogging(bool enabled)
    {
        _calls.Add(nameof(SetVerboseLogging));
        VerboseLogging = enabled;
    }

    public void SetSdkKey(string sdkKey) => _calls.Add(nameof(SetSdkKey));

    public void Initialize()
    {
        _calls.Add(nameof(Initialize));
        // Unscaled time lets the answer arrive even when the game's time scale is zero.
        Routine.DelayedCall(InitializationDelay, () =>
        {
            // The outcome is read when the delay ends, so it can still be changed after the call.
            // A failure leaves IsInitialized false, and Load then ignores requests.
            IsInitialized = InitializationSucceeds;
            OnSdkInitialized?.Invoke(new AdSdkConfiguration(InitializationSucceeds));
        }, unscaled: true);
    }

    public void SetHasUserConsent(bool hasUserConsent)
    {
        _calls.Add(nameof(SetHasUserConsent));
        HasUserConsent = hasUserConsent;
    }

    public void SetDoNotSell(bool doNotSell) => _calls.Add(nameof(SetDoNotSell));

    public void SetIsAgeRestrictedUser(bool isAgeRestrictedUser) => _calls.Add(nameof(SetIsAgeRestrictedUser));

    public void SetTestDeviceAdvertisingIdentifiers(IReadOnlyList<string> identifiers)
    {
        _calls.Add(nameof(SetTestDeviceAdvertisingIdentifiers));
        // Takes a copy, so later edits to the caller's list don't show here.
        TestDeviceAdvertisingIdentifiers = identifiers.ToArray();
    }

    public void CreateBanner(string adUnitIdentifier, BannerPosition position)
    {
        _calls.Add($"{nameof(CreateBanner)}({adUnitIdentifier})");
        _bannerUnit = adUnitIdentifier;
        // Loading does not make the banner visible; that waits for ShowBanner.
        LoadBanner();
    }

    public void SetBannerBackgroundColor(string adUnitIdentifier, Color color) => _calls.Add($"{nameof(SetBannerBackgroundColor)}({adUnitIdentifier})");

    public void SetBannerExtraParameter(string adUnitIdentifier, string key, string value) =>
        _calls.Add($"{nameof(SetBannerExtraParameter)}({adUnitIdentifier})");

    public void ShowBanner(string adUnitIdentifier)
    {
        _calls.Add($"{nameof(ShowBanner)}({adUnitIdentifier})");
        // Only the unit last passed to CreateBanner is obeyed. A call for another unit is still
        // logged.
        if (adUnitIdentifier != _bannerUnit) return;
        _bannerShown = true;
        _screen.IsBannerVisible = true;
    }

    public void HideBanner(string adUnitIdentifier)
    {
        _calls.Add($"{nameof(HideBanner)}({adUnitIdentifier})");
        if (adUnitIdentifier != _bannerUnit) return;
        // Clearing this during a full-screen ad keeps the banner hidden once that ad ends.
        _bannerShown = false;
        _screen.IsBannerVisible = false;
    }

    /// <summary>
    /// The strip is reported as soon as the unit has been created, whether or not it is loaded or
    /// shown.
    /// </summary>
    public Rect GetBannerLayout(string adUnitIdentifier) => adUnitIdentifier == _bannerUnit ? _screen.BannerRect : default;

    public void LoadInterstitial(string adUnitIdentifier)
    {
        _calls.Add($"{nameof(LoadInterstitial)}({adUnitIdentifier})");
        Load(AdFormat.Interstitial, adUnitIdentifier, Interstitial);
    }

    /// <summary>
    /// A loaded ad counts as not ready while any full-screen ad is up, whichever its format.
    /// </summary>
    public bool IsInterstitialReady(string adUnitIdentifier) => !_showing && _readyInterstitial == adUnitIdentifier;

    public void ShowInterstitial(string adUnitIdentifier, string placement, string customData)
    {
        _calls.Add($"{nameof(ShowInterstitial)}({adUnitIdentifier})");
        Show(AdFormat.Interstitial, adUnitIdentifier, Interstitial);
    }

    public void LoadRewardedAd(string adUnitIdentifier)
    {
        _calls.Add($"{nameof(LoadRewardedAd)}({adUnitIdentifier})");
        Load(AdFormat.Rewarded, adUnitIdentifier, Rewarded);
    }

    public bool IsRewardedAdReady(string adUnitIdentifier) => !_showing && _readyRewarded == adUnitIdentifier;

    public void ShowRewardedAd(string adUnitIdentifier, string placement, string customData)
    {
        _calls.Add($"{nameof(ShowRewardedAd)}({adUnitIdentifier})");
        Show(AdFormat.Rewarded, adUnitIdentifier, Rewarded);
    }

    private AdInfo Info(string unit) => new(unit, NetworkName, 0d);

    private void LoadBanner()
    {
        // Captured before the delay, so the callback names the unit this load began with, even if
        // CreateBanner has since set another.
        var unit = _bannerUnit!;
        Routine.DelayedCall(LoadDelay, () =>
        {
            if (TakeFailure(AdFormat.Banner))
            {
                // With the default delays the next answer comes 31 seconds after this one: 30
                // until the refresh and 1 for the load.
                Banner.RaiseLoadFailed(unit, new AdError(204, "no fill"));
                // A banner is refreshed by the mediation itself, never by the game.
                Routine.DelayedCall(BannerRefreshSeconds, LoadBanner, unscaled: true);
                return;
            }
            // Set before the callback, so handlers already see the new sponsor on the screen.
            _screen.BannerSponsor = NextSponsor();
            Banner.RaiseLoaded(unit, Info(unit));
        }, unscaled: true);
    }

    private void Load(AdFormat format, string unit, AdFormatCallbacks callbacks)
    {
        // Such a request is dropped without a callback, so a caller must not wait for an answer to
        // a load made before initialisation.
        if (!IsInitialized || unit.Length == 0) return;
        Routine.DelayedCall(LoadDelay, () =>
        {
            if (TakeFailure(format))
            {
                callbacks.RaiseLoadFailed(unit, new AdError(204, "no fill"));
                return;
            }
            // The slot is filled before the callback, so a handler can show the ad straight away.
            if (format == AdFormat.Interstitial) _readyInterstitial = unit;
            else _readyRewarded = unit;
            callbacks.RaiseLoaded(unit, Info(unit));
        }, unscaled: true);
    }

    private bool TakeFailure(AdFormat format)
    {
        // Uses up one scripted failure per load, at the moment the load is answered. A failure set
        // while a load is pending therefore hits that load.
        if (_failuresLeft[(int)format] == 0) return false;
        _failuresLeft[(int)format]--;
        return true;
    }

    private void Show(AdFormat format, string unit, AdFormatCallbacks callbacks)
    {
        // A missing ad and a scripted display failure end in the same error. The ready slot is
        // left alone, so an ad that was loaded can be tried again.
        var ready = format == AdFormat.Interstitial ? IsInterstitialReady(unit) : IsRewardedAdReady(unit);
        if (!ready || Outcome == StandInAdOutcome.FailToDisplay)
        {
            // The zero delay hands the failure to the loop instead of raising it inside the
            // caller's own call.
            Routine.DelayedCall(0f, () => callbacks.RaiseDisplayFailed(unit, new AdError(-23, "not ready"), Info(unit)), unscaled: true);
            return;
        }
        if (format == AdFormat.Interstitial) _readyInterstitial = null;
        else _readyRewarded = null;
        // Set here and not in the routine, which waits a frame first, so a second Show in the same
        // frame is refused.
        _showing = true;
        _showingUnit = unit;
        // The outcome is passed by value, so changing the property while the ad runs affects only
        // later ads.
        _ = RunFullScreenAd(format, unit, callbacks, Outcome);
    }

    private async Routine RunFullScreenAd(AdFormat format, string unit, AdFormatCallbacks callbacks, StandInAdOutcome outcome)
    {
        // Holds the displayed callback back to a later frame than the Show call.
        await Routine.NextFrame();
        _screen.IsBannerVisible = false;
        _screen.Present(format, NextSponsor(), AdSeconds);
        callbacks.RaiseDisplayed(unit, Info(unit));

        var closed = false;
        // The click only sets a flag, and the loop below does the closing. AdScreen raises the
        // click only once the countdown is at zero, so an ad closed by a player has been watched
        // to the end.
        _closeShowing = () => closed = true;
        // With 5 seconds, CloseEarly ends the ad at 2.5 seconds left, so a rewarded ad earns
        // nothing. Otherwise the script waits for zero.
        var closeAt = outcome == StandInAdOutcome.CloseEarly ? AdSeconds * 0.5f : 0f;
        while (!closed)
        {
            await Routine.NextFrame();
            // Unscaled time keeps the countdown going while the game is paused through its time
            // scale.
            _screen.Tick(Time.UnscaledDeltaTime);
            // Headless nobody clicks: the script closes the ad.
            if (!_screen.IsPresented && _screen.SecondsLeft <= closeAt) closed = true;
        }
        // Watched to the end: the reward comes as the ad closes, before it is hidden.
        if (format == AdFormat.Rewarded && _screen.SecondsLeft <= 0f) callbacks.RaiseReceivedReward(unit, new AdReward(RewardLabel, 1), Info(unit));
        _closeShowing = null;
        _screen.Dismiss();
        // Brings the banner back only if the game still wants it, including a choice made during
        // the ad.
        _screen.IsBannerVisible = _bannerShown;
        // Must be cleared before the hidden callback, so that a handler can check for the next ad
        // and show it at once.
        _showing = false;
        callbacks.RaiseHidden(unit, Info(unit));
    }

    private void OnScreenClicked(AdFormat format)
    {
        var callbacks = format switch
        {
            AdFormat.Banner => Banner,
            AdFormat.Interstitial => Interstitial,
            _ => Rewarded,
        };
        // The click event carries only a format, so the unit comes from stored state. _showingUnit
        // still names the ad on screen, because it changes only when the next one starts.
        var unit = format switch
        {
            AdFormat.Banner => _bannerUnit ?? "",
            _ => _showingUnit,
        };
        callbacks.RaiseClicked(unit, Info(unit));
    }

    /// <summary>
    /// Takes the sponsors in turn, with one index shared by banners and full-screen ads; after
    /// index 3 it returns to 0.
    /// </summary>
    private string NextSponsor()
    {
        var sponsor = Sponsors[_sponsorIndex];
        _sponsorIndex = (_sponsorIndex + 1) % Sponsors.Length;
        return sponsor;
    }
}
