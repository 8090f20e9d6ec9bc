/*
 * Checks the video ad reports that reach the analytics provider while ads are requested, shown and
 * closed. A test prepares an AdsHarness with a level, an SDK outcome or a network state, names the
 * placement through ResetCurrentAdData where one matters, and calls Show. Closing an ad takes
 * frames, so tests that follow an ad to its end run the loop with UntilClosed. The recorded event
 * strings are then compared; a full run reports available, started and watch, in that order.
 */
using Halyard.Scenes.Runtime;
using Ironbar.Engine.Ads;
using Ironbar.Engine.Device;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Tests.Ads;
using Ironbar.Game.Tests.Save;

namespace Ironbar.Game.Tests.Analytics;

[Collection(SaveLogCollection.Name)]
public sealed class SendVideoAdsAnalyticsServiceTests
{
    private static readonly HYScene Level1 = new("8e0c2b3c-7a53-4f7e-9d6b-2f0b1d6b1a01", "01_Level");
    private static readonly HYScene Level2 = new("8e0c2b3c-7a53-4f7e-9d6b-2f0b1d6b1a02", "02_Level");

    /// <summary>
    /// Builds a harness with two known levels. Scenes and statistics are filled in before Ready is
    /// called. A null scene means that no level is being played. The values 6 and 1 come back in
    /// watch reports as level_count=6 and level_loop=1, distinct from the level number.
    /// </summary>
    private static AdsHarness Playing(HYScene? active)
    {
        var h = new AdsHarness();
        h.Scenes.Levels = [Level1, Level2];
        h.Scenes.Active = active;
        h.Statistics.LevelCount = 6;
        h.Statistics.LevelLoop = 1;
        return h.Ready();
    }

    private static void UntilClosed(AdsHarness h)
    {
        // The first frames give the ad time to open; otherwise the loop below could end before it
        // had begun. The limit of 400 frames turns an ad that never closes into a failed assertion
        // instead of a hang, and the last frame lets the closing be reported.
        h.Frames(2);
        var frames = 0;
        while (h.Screen.IsShowingFullScreenAd && frames++ < 400) h.Frames(1);
        h.Frames(1);
    }

    /// <summary>
    /// Level fields appear only in the watch report. An ad that fails to display ends with started
    /// and result=fail and has no watch report, while closing early still gives one, with
    /// result=canceled.
    /// </summary>
    public static TheoryData<StandInAdOutcome, string[]> RewardedCases() => new()
    {
        {
            StandInAdOutcome.Watch,
            [
                "video_ads_available ad_type=rewarded placement=spin_wheel result=success connection=1",
                "video_ads_started ad_type=rewarded placement=spin_wheel result=start connection=1",
                "video_ads_watch ad_type=rewarded placement=spin_wheel result=watched connection=1 level_number=2 level_name=02_Level level_count=6 level_loop=1",
            ]
        },
        {
            StandInAdOutcome.CloseEarly,
            [
                "video_ads_available ad_type=rewarded placement=spin_wheel result=success connection=1",
                "video_ads_started ad_type=rewarded placement=spin_wheel result=start connection=1",
                "video_ads_watch ad_type=rewarded placement=spin_wheel result=canceled connection=1 level_number=2 level_name=02_Level level_count=6 level_loop=1",
            ]
        },
        {
            StandInAdOutcome.FailToDisplay,
            [
                "video_ads_available ad_type=rewarded placement=spin_wheel result=success connection=1",
                "video_ads_started ad_type=rewarded placement=spin_wheel result=fail connection=1",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(RewardedCases))]
    public void ARewardedAdIsReportedAsAvailableStartedAndOnceAsWatchedOrAbandoned(StandInAdOutcome outcome, string[] reports)
    {
        var h = Playing(Level2);
        h.Sdk.Outcome = outcome;

        // The placement has to be set before Show, because all the reports of this ad carry it.
        h.VideoAds.ResetCurrentAdData("spin_wheel");
        // A true result means only that the request was accepted: the FailToDisplay case passes
        // here too and reports its failure afterwards.
        Assert.True(h.Ads.Show(AdType.Reward));
        UntilClosed(h);

        Assert.Equal(reports, h.Provider.Events);
    }

    [Theory]
    [InlineData(StandInAdOutcome.Watch, new[] { "available success", "started start", "watch watched" })]
    [InlineData(StandInAdOutcome.FailToDisplay, new[] { "available success", "started fail" })]
    public void AnInterstitialIsReportedUnderItsOwnPlacement(StandInAdOutcome outcome, string[] reports)
    {
        var h = Playing(Level1);
        h.Sdk.Outcome = outcome;
        // Sets a rewarded placement on purpose: the interstitial must report
        // placement=interstitial and not pick up spin_wheel.
        h.VideoAds.ResetCurrentAdData("spin_wheel");

        Assert.True(h.Ads.Show(AdType.Interstitial));
        UntilClosed(h);

        Assert.Equal(reports.Length, h.Provider.Events.Count);
        for (var i = 0; i < reports.Length; i++)
        {
            // Expands the short form: "started fail" becomes kind started and result fail, and so
            // the prefix video_ads_started with result=fail. Only the start of the event is
            // compared, which leaves the level fields of the watch report out of this test.
            var (kind, result) = (reports[i].Split(' ')[0], reports[i].Split(' ')[1]);
            Assert.StartsWith($"video_ads_{kind} ad_type=interstitial placement=interstitial result={result} connection=1", h.Provider.Events[i]);
        }
    }

    [Fact]
    public void ARewardedRequestWithNothingReadyIsReportedAsNotAvailableAlone()
    {
        var h = new AdsHarness();
        // The failures are arranged before Ready so that no rewarded ad can load on the way, and
        // the large count keeps later load attempts failing as well.
        h.Sdk.FailNextLoads(AdFormat.Rewarded, 1000);
        h.Ready();

        h.VideoAds.ResetCurrentAdData("upgrade_stack_parameter");
        Assert.False(h.Ads.Show(AdType.Reward));
        // The extra frames would bring out a late started or watch report, which the exact list
        // below would reject.
        h.Frames(5);

        Assert.Equal(["video_ads_available ad_type=rewarded placement=upgrade_stack_parameter result=not_available connection=1"],
            h.Provider.Events);
    }

    [Fact]
    public void OutsideALevelTheWatchReportCarriesLevelNumberZeroAndOfflineEveryReportCarriesConnectionZero()
    {
        var h = Playing(null);
        // The connection drops only after Ready, when an ad is already loaded, so the ad still
        // plays and all its reports are made offline.
        h.Device.InternetReachability = InternetReachability.NotReachable;

        h.VideoAds.ResetCurrentAdData("spin_wheel");
        h.Ads.Show(AdType.Reward);
        h.Ads.Show(AdType.Banner);
        UntilClosed(h);

        // Three events are exactly those of the rewarded ad, so the banner request in between adds
        // nothing.
        Assert.Equal(3, h.Provider.Events.Count);
        Assert.All(h.Provider.Events, e => Assert.Contains("connection=0", e));
        Assert.EndsWith("level_number=0 level_name=None level_count=6 level_loop=1", h.Provider.Events[^1]);
    }

    [Fact]
    public void ReportsRepeatedWithOtherValuesCarryTheValuesOfTheirOwnMoment()
    {
        var h = new AdsHarness();
        h.Sdk.FailNextLoads(AdFormat.Rewarded, 1000);
        h.Ready();

        // The first, third and fourth rounds share a placement but differ in connection (1, 0, 1).
        // Reusing an earlier report's values would give a wrong connection, and dropping repeats
        // would lose the fourth, which equals the first.
        foreach (var (placement, reachability) in new[]
                 {
                     ("spin_wheel", InternetReachability.ReachableViaLocalAreaNetwork), ("upgrade_speed_parameter", InternetReachability.ReachableViaLocalAreaNetwork),
                     ("spin_wheel", InternetReachability.NotReachable), ("spin_wheel", InternetReachability.ReachableViaLocalAreaNetwork),
                 })
        {
            h.Device.InternetReachability = reachability;
            h.VideoAds.ResetCurrentAdData(placement);
            h.Ads.Show(AdType.Reward);
        }

        Assert.Equal(
        [
            "video_ads_available ad_type=rewarded placement=spin_wheel result=not_available connection=1",
            "video_ads_available ad_type=rewarded placement=upgrade_speed_parameter result=not_available connection=1",
            "video_ads_available ad_type=rewarded placement=spin_wheel result=not_available connection=0",
            "video_ads_available ad_type=rewarded placement=spin_wheel result=not_available connection=1",
        ], h.Provider.Events);
    }

    [Fact]
    public void AShownBannerIsNotReported()
    {
        var h = Playing(Level1);

        // Checking the result first makes sure that the empty list is not just the effect of a
        // refused request.
        Assert.True(h.Ads.Show(AdType.Banner));

        Assert.Empty(h.Provider.Events);
    }
}
