using Halyard.Core.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ads;
using Ironbar.Engine.Device;
using Ironbar.Engine.Logging;
using Ironbar.Game.Ads;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Tests.Save;

namespace Ironbar.Game.Tests.Ads;

/// <summary>
/// Tests in one xUnit collection run one after another. That is needed here because they touch
/// process-wide state such as the static Log.Sink, which a test running in parallel would also see.
/// </summary>
[Collection(SaveLogCollection.Name)]
public sealed class AdsServiceTests
{
    /// <summary>
    /// These four texts must match the SDK's call log letter for letter, since ShowCases compares
    /// them as whole strings. They can be constants only because the harness's unit ids are
    /// constants too.
    /// </summary>
    private const string ShowRewarded = $"ShowRewardedAd({AdsHarness.RewardUnit})";
    private const string ShowInterstitial = $"ShowInterstitial({AdsHarness.InterstitialUnit})";
    private const string ShowBanner = $"ShowBanner({AdsHarness.BannerUnit})";
    private const string HideBanner = $"HideBanner({AdsHarness.BannerUnit})";

    /// <summary>
    /// Returns the live list, which goes on filling after the call. Subscribe after Ready so that
    /// it holds only what the tested action raises.
    /// </summary>
    private static List<string> RecordShowAndHide(AdsHarness h)
    {
        var events = new List<string>();
        h.Ads.OnAdsServiceShowAds += (type, shown) => events.Add($"show {type} {shown}");
        h.Ads.OnAdsServiceHideAds += (type, hidden) => events.Add($"hide {type} {hidden}");
        return events;
    }

    // Without the banner controller, which answers every full-screen show by hiding the banner.
    private static List<string> RecordShows(AdsHarness h)
    {
        var events = new List<string>();
        h.Ads.OnAdsServiceShowAds += (type, shown) => events.Add($"show {type} {shown}");
        return events;
    }

    /// <summary>
    /// The wait starts at 2000 ms and doubles: the third failure gives 2000 * 2 * 2 = 8000. The cap
    /// is 64000 ms, reached at the sixth failure. The row with 40 failures shows that a long run
    /// stays at the cap, where plain doubling would have left the range of an int.
    /// </summary>
    [Theory]
    [InlineData(1, 2000)]
    [InlineData(2, 4000)]
    [InlineData(3, 8000)]
    [InlineData(4, 16000)]
    [InlineData(5, 32000)]
    [InlineData(6, 64000)]
    [InlineData(7, 64000)]
    [InlineData(40, 64000)]
    public void AFailedLoadWaitsTwiceAsLongAsTheOneBeforeUpToAMinuteAndAHalf(int failures, int milliseconds) =>
        Assert.Equal(milliseconds, AdsService.RetryDelayMilliseconds(failures));

    /// <summary>
    /// Measures the retry waits on the running service through the times at which the failure
    /// events arrive, where the theory above checks the formula alone.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    public void FailedLoadsAreRetriedAfterGrowingWaitsAndASuccessStartsAgainAtTwoSeconds(AdFormat format)
    {
        // Ready is not called here, so start-up happens inside the first Seconds call and the
        // handler below is already attached when the first load fails.
        var h = new AdsHarness();
        var failures = new List<float>();
        Action record = () => failures.Add(Time.UnscaledTimeSinceStart);
        if (format == AdFormat.Interstitial) h.Ads.OnInterstitialAdsFailedToLoad += record;
        else h.Ads.OnRewardedAdsFailedToLoad += record;
        h.Sdk.FailNextLoads(format, 7);

        // The first six waits separate the seven failures, the second 64 is the wait after the
        // seventh, and the last 2 s leave room for start-up and for the load that succeeds.
        h.Seconds(2 + 4 + 8 + 16 + 32 + 64 + 64 + 2);

        Assert.Equal(7, failures.Count);
        float[] waits = [2, 4, 8, 16, 32, 64];
        // Seven failures give six gaps, so i + 1 stays within the list. A retry may come up to
        // three frames late, as it can only run on a frame, but not early.
        for (var i = 0; i < waits.Length; i++)
            Assert.InRange(failures[i + 1] - failures[i], waits[i], waits[i] + 3 * AdsHarness.FrameTime);
        var ready = format == AdFormat.Interstitial ? h.Ads.IsAdReady(AdType.Interstitial) : h.Ads.IsAdReady(AdType.Reward);
        Assert.True(ready);

        // After the success the counter is back at zero: the ad is shown, its reload fails, and the wait is 2 s again.
        var loads = new List<float>();
        Action loaded = () => loads.Add(Time.UnscaledTimeSinceStart);
        if (format == AdFormat.Interstitial) h.Ads.OnInterstitialAdsLoaded += loaded;
        else h.Ads.OnRewardedAdsLoaded += loaded;
        failures.Clear();
        h.Sdk.FailNextLoads(format, 1);
        Assert.True(h.Ads.Show(format == AdFormat.Interstitial ? AdType.Interstitial : AdType.Reward));
        // Covers the ad itself, the failed reload when it closes and the 2 s wait, with about a
        // second to spare.
        h.Seconds(h.Sdk.AdSeconds + 3f);

        Assert.Single(failures);
        // Assert.Single also proves that just one load succeeded in this stretch. Had the counter
        // kept its seven failures, the wait would be 64 s and no load would have arrived yet.
        Assert.InRange(Assert.Single(loads) - failures[0], 2f, 2f + 3 * AdsHarness.FrameTime);
    }

    /// <summary>
    /// Before initialisation a show is refused for any type, even the undefined value 7, and the
    /// refusal is still announced with False. After initialisation the full-screen formats depend
    /// on a loaded ad.
    /// </summary>
    public static TheoryData<bool, AdType, bool, bool, string[], string?> ShowCases() => new()
    {
        // initialised, type, ready -> returns, events, SDK show call
        { false, AdType.Reward, true, false, ["show Reward False"], null },
        { false, AdType.Interstitial, true, false, ["show Interstitial False"], null },
        { false, AdType.Banner, true, false, ["show Banner False"], null },
        { false, (AdType)7, true, false, ["show 7 False"], null },
        { true, AdType.Reward, true, true, ["show Reward True"], ShowRewarded },
        { true, AdType.Reward, false, false, ["show Reward False"], null },
        { true, AdType.Interstitial, true, true, ["show Interstitial True"], ShowInterstitial },
        { true, AdType.Interstitial, false, false, ["show Interstitial False"], null },
        // The banner is not asked whether it is ready, so it shows offline too.
        { true, AdType.Banner, true, true, ["show Banner True"], ShowBanner },
        { true, AdType.Banner, false, true, ["show Banner True"], ShowBanner },
    };

    [Theory]
    [MemberData(nameof(ShowCases))]
    public void ShowRaisesItsEventBeforeAskingTheMediationAndSaysWhetherItAsked(bool initialised, AdType type, bool ready, bool returns,
        string[] events, string? sdkCall)
    {
        var h = new AdsHarness(initializationSucceeds: initialised);
        // Makes all three formats unready at once: the full-screen loads fail and the device is
        // offline, which is what banner readiness looks at. It must come before Ready, or the
        // first loads would succeed.
        if (!ready)
        {
            h.Sdk.FailNextLoads(AdFormat.Interstitial, 100);
            h.Sdk.FailNextLoads(AdFormat.Rewarded, 100);
            h.Device.InternetReachability = InternetReachability.NotReachable;
        }
        h.Ready();
        var recorded = RecordShows(h);
        var callsBefore = h.Sdk.Calls.Count;
        // The -1 stays if the event is never raised, and then the comparison with showsBefore,
        // which is zero or more, fails.
        var showsWhenRaised = -1;
        h.Ads.OnAdsServiceShowAds += (_, _) => showsWhenRaised = Shows(h);
        var showsBefore = Shows(h);

        Assert.Equal(returns, h.Ads.Show(type));

        Assert.Equal(events, recorded);
        // An equal count means that the SDK had not yet been asked when the event was raised, so
        // listeners can react before the ad appears.
        Assert.Equal(showsBefore, showsWhenRaised);
        // Skip drops the calls made during start-up. The "Show" prefix leaves out the HideBanner
        // call with which the banner controller answers a full-screen show.
        Assert.Equal(sdkCall is null ? [] : [sdkCall], h.Sdk.Calls.Skip(callsBefore).Where(c => c.StartsWith("Show", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Counts the show calls of all formats since the harness was built, so callers compare two
    /// readings instead of relying on one.
    /// </summary>
    private static int Shows(AdsHarness h) => h.Sdk.Calls.Count(c => c.StartsWith("Show", StringComparison.Ordinal));

    /// <summary>
    /// Before initialisation a hide is refused with a False event for any type. Afterwards only the
    /// banner reacts; for the full-screen types there is no event at all, not even a refusal.
    /// </summary>
    [Theory]
    [InlineData(false, AdType.Banner, new[] { "hide Banner False" }, false)]
    [InlineData(false, AdType.Interstitial, new[] { "hide Interstitial False" }, false)]
    [InlineData(false, AdType.Reward, new[] { "hide Reward False" }, false)]
    [InlineData(false, (AdType)7, new[] { "hide 7 False" }, false)]
    [InlineData(true, AdType.Banner, new[] { "hide Banner True" }, true)]
    [InlineData(true, AdType.Interstitial, new string[0], false)]
    [InlineData(true, AdType.Reward, new string[0], false)]
    public void HideHidesOnlyTheBannerAndReportsRefusalsBeforeInitialisation(bool initialised, AdType type, string[] events, bool bannerHidden)
    {
        var h = new AdsHarness(initializationSucceeds: initialised).Ready();
        var recorded = RecordShowAndHide(h);

        h.Ads.Hide(type);

        Assert.Equal(events, recorded);
        // The count runs from the start of the harness, so the zero rows also show that getting
        // ready hides no banner.
        Assert.Equal(bannerHidden ? 1 : 0, h.CallCount(HideBanner));
    }

    /// <summary>
    /// Unlike the refusals before initialisation, Show and Hide throw for undefined values once the
    /// service is up, while IsAdReady just answers false.
    /// </summary>
    [Fact]
    public void AnAdTypeOutOfRangeIsAnErrorOnceInitialisedAndNeverReady()
    {
        var h = new AdsHarness().Ready();

        Assert.Equal("adType", Assert.Throws<ArgumentOutOfRangeException>(() => h.Ads.Show((AdType)3)).ParamName);
        Assert.Equal("adType", Assert.Throws<ArgumentOutOfRangeException>(() => h.Ads.Hide((AdType)(-1))).ParamName);
        Assert.False(h.Ads.IsAdReady((AdType)3));
    }

    /// <summary>
    /// Step 11 is still closed and step 12 is the first that opens rewarded ads. A completed
    /// tutorial opens them whatever the step, even 0.
    /// </summary>
    [Theory]
    [InlineData(11, false, false)]
    [InlineData(12, false, true)]
    [InlineData(30, false, true)]
    [InlineData(0, true, true)]
    [InlineData(-1, false, false)]
    public void RewardedAdsAreReadyOnlyPastTheTwelfthTutorialStepOrAfterTheTutorial(int step, bool completed, bool ready)
    {
        var h = new AdsHarness(tutorialStep: step);
        h.Save.TutorialControllerContainer.completed = completed;
        h.Ready();

        // The SDK does hold a loaded ad in every row, so a false answer below can come only from
        // the tutorial rule.
        Assert.True(h.Sdk.IsRewardedAdReady(AdsHarness.RewardUnit));
        Assert.Equal(ready, h.Ads.IsAdReady(AdType.Reward));
    }

    /// <summary>
    /// Reachability changes after Ready and the answer follows at once, so banner readiness is read
    /// from the device on each call and not remembered.
    /// </summary>
    [Theory]
    [InlineData(InternetReachability.NotReachable, false)]
    [InlineData(InternetReachability.ReachableViaCarrierDataNetwork, true)]
    [InlineData(InternetReachability.ReachableViaLocalAreaNetwork, true)]
    public void TheBannerIsReadyWheneverTheDeviceIsOnline(InternetReachability reachability, bool ready)
    {
        var h = new AdsHarness().Ready();
        h.Device.InternetReachability = reachability;

        Assert.Equal(ready, h.Ads.IsAdReady(AdType.Banner));
    }

    /// <summary>
    /// An empty unit id switches a format off. Each row sets at most one id, so a call for any
    /// other format would show up as an extra entry.
    /// </summary>
    [Theory]
    [InlineData("", "", "", new string[0])]
    [InlineData(AdsHarness.BannerUnit, "", "", new[] { "CreateBanner" })]
    [InlineData("", AdsHarness.InterstitialUnit, "", new[] { "LoadInterstitial" })]
    [InlineData("", "", AdsHarness.RewardUnit, new[] { "LoadRewardedAd" })]
    public void AFormatWithoutAUnitIdIsNeverSetUpNorLoaded(string banner, string interstitial, string reward, string[] calls)
    {
        var h = new AdsHarness(banner, interstitial, reward).Ready();
        h.Seconds(5);

        // Cuts each call at its bracket, so "LoadInterstitial(unit)" becomes "LoadInterstitial"
        // and the unit id plays no part in the comparison.
        var made = h.Sdk.Calls.Where(c => c.StartsWith("Load", StringComparison.Ordinal) || c.StartsWith("CreateBanner", StringComparison.Ordinal))
            .Select(c => c[..c.IndexOf('(')]);
        Assert.Equal(calls, made);
        Assert.False(h.Ads.IsAdReady(AdType.Interstitial) && interstitial.Length == 0);
    }

    [Fact]
    public void AFailedInitialisationLeavesEveryFormatUnsetForTheRun()
    {
        var h = new AdsHarness(initializationSucceeds: false).Ready();
        // Ten seconds would be enough for the 2 s and 4 s retries, so an empty log shows that no
        // retry was scheduled either.
        h.Seconds(10);

        Assert.DoesNotContain(h.Sdk.Calls, c => c.StartsWith("Load", StringComparison.Ordinal) || c.StartsWith("CreateBanner", StringComparison.Ordinal));
        Assert.False(h.Ads.Show(AdType.Reward));
    }

    /// <summary>
    /// The reward event comes before the hidden one, so a listener that sees hidden without an
    /// earlier complete can treat the ad as abandoned.
    /// </summary>
    [Fact]
    public void AWatchedRewardedAdGrantsBeforeItHidesAndTheNextOneIsLoadedAtOnce()
    {
        var h = new AdsHarness().Ready();
        var events = new List<string>();
        h.Ads.OnRewardedAdsDisplayed += () => events.Add("displayed");
        h.Ads.OnRewardedAdsComplete += () => events.Add("complete");
        h.Ads.OnRewardedAdsHidden += () => events.Add("hidden");
        h.Ads.OnRewardedAdsLoaded += () => events.Add("loaded");

        Assert.True(h.Ads.Show(AdType.Reward));
        h.Seconds(h.Sdk.AdSeconds + 1f);

        Assert.Equal(["displayed", "complete", "hidden", "loaded"], events);
        // One load is from start-up and one follows the close. The handlers were attached after
        // Ready, so only the second appears in the event list.
        Assert.Equal(2, h.CallCount($"LoadRewardedAd({AdsHarness.RewardUnit})"));
    }

    /// <summary>
    /// One recorded show call proves that the failed display was not repeated; the service fetched
    /// a fresh ad and leaves the next show to its caller.
    /// </summary>
    [Fact]
    public void AFailedDisplayIsFollowedByANewLoadNotAnotherDisplay()
    {
        var h = new AdsHarness().Ready();
        var events = new List<string>();
        h.Ads.OnInterstitialAdsFailedToDisplay += () => events.Add("failed to display");
        h.Ads.OnInterstitialAdsLoaded += () => events.Add("loaded");
        h.Sdk.Outcome = StandInAdOutcome.FailToDisplay;

        Assert.True(h.Ads.Show(AdType.Interstitial));
        h.Frames(3);

        Assert.Equal(["failed to display", "loaded"], events);
        Assert.Equal(1, h.CallCount(ShowInterstitial));
    }

    /// <summary>
    /// IsAdReady asks for the current state, whereas IsRewardedAdReady returns a remembered answer
    /// that is refreshed from time to time and may lag behind.
    /// </summary>
    [Fact]
    public void TheCachedRewardedReadinessCatchesUpWithinAboutASecond()
    {
        var h = new AdsHarness();
        h.Sdk.LoadDelay = 3f;
        h.Ready();
        Assert.False(h.Ads.IsRewardedAdReady());

        // The limit of 200 frames keeps a load that never finishes from hanging the run; the
        // assertion after the loop tells the two endings apart.
        var frames = 0;
        while (!h.Ads.IsAdReady(AdType.Reward) && frames++ < 200) h.Frames(1);
        Assert.True(h.Ads.IsAdReady(AdType.Reward));

        h.Seconds(1.1f);

        Assert.True(h.Ads.IsRewardedAdReady());
    }

    [Fact]
    public void InADevelopmentBuildTheAdvertisingIdBecomesTheTestDeviceButIsNeverLogged()
    {
        // Log.Sink is static, so the old sink is kept and put back in the finally block. Otherwise
        // a failed assertion would leave later tests writing into this list.
        var previous = Log.Sink;
        var lines = new RecordingLogSink();
        Log.Sink = lines;
        HYDebug.SetDebug(true);
        try
        {
            // Built after the sink and the debug flag are set, so the service sees both from its
            // construction on.
            var h = new AdsHarness();
            h.Device.AnswerAdvertisingIdentifier("38400000-8cf0-11bd-b23e-10b96e40000d", true, "");

            Assert.Equal(["38400000-8cf0-11bd-b23e-10b96e40000d"], h.Sdk.TestDeviceAdvertisingIdentifiers);
            Assert.Contains(lines.Entries, e => e.Message.StartsWith("advertisingId", StringComparison.Ordinal) && e.Message.Contains("True"));
            // Looks for the first block of the identifier only, so a shortened id in the log would
            // fail the test as well.
            Assert.DoesNotContain(lines.Entries, e => e.Message.Contains("38400000"));
            Assert.True(h.Sdk.VerboseLogging);
            Assert.False(h.Sdk.HasUserConsent);
        }
        finally
        {
            Log.Sink = previous;
        }
    }
}
