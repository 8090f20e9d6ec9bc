/*
 * Checks when the banner appears and disappears as its controller runs through 30-second cycles.
 * Each test gets a ready harness, normally with the timer launched, moves the clock close to a
 * cycle end and reads the screen and the controller's flags. The controller looks at connectivity
 * at cycle ends, while full-screen ads and hides through the ads service take the banner away at
 * once.
 */
using Ironbar.Engine.Device;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Tests.Save;

namespace Ironbar.Game.Tests.Ads;

[Collection(SaveLogCollection.Name)]
public sealed class BannerControllerServiceTests
{
    /// <summary>
    /// LaunchTimer comes after Ready, and a test's time is counted from that launch.
    /// </summary>
    private static AdsHarness Launched()
    {
        var h = new AdsHarness().Ready();
        h.Banner.LaunchTimer();
        return h;
    }

    /// <summary>
    /// The cycle ends at 30 s: nothing at 29, shown at 30.2. Going offline then changes nothing
    /// until the second end near 60 s, so the banner is still up at 59.2 and gone at 60.4.
    /// </summary>
    [Fact]
    public void TheBannerComesUpAtTheEndOfTheFirstCycleWhenOnlineAndGoesWhenTheDeviceGoesOffline()
    {
        var h = Launched();
        h.Seconds(29f);
        Assert.False(h.Screen.IsBannerVisible);

        h.Seconds(1.2f);
        Assert.True(h.Screen.IsBannerVisible);
        Assert.True(h.Banner.BannerEnabled);

        h.Device.InternetReachability = InternetReachability.NotReachable;
        h.Seconds(29f);
        Assert.True(h.Screen.IsBannerVisible);
        h.Seconds(1.2f);
        Assert.False(h.Screen.IsBannerVisible);
        Assert.False(h.Banner.BannerEnabled);

        // Offline it stays away, cycle after cycle.
        h.Seconds(60f);
        Assert.False(h.Screen.IsBannerVisible);
    }

    [Fact]
    public void AFullScreenAdPushesTheBannerAwayAndItReturnsTheFrameAfterTheAdCloses()
    {
        var h = Launched();
        h.Seconds(30.2f);
        Assert.True(h.Screen.IsBannerVisible);

        Assert.True(h.Ads.Show(AdType.Interstitial));
        Assert.True(h.Banner.BannerForceHidden);
        Assert.False(h.Banner.BannerEnabled);
        // A cycle ending while the ad runs leaves the banner away.
        h.Seconds(h.Sdk.AdSeconds);
        Assert.False(h.Screen.IsBannerVisible);

        // If the ad had closed before this handler was attached, the value would stay -1 and even
        // a banner back on frame 1 would give 1 - (-1) = 2, outside the allowed range.
        var hiddenAt = -1;
        var frame = 0;
        h.Ads.OnInterstitialAdsHidden += () => hiddenAt = frame;
        while (!h.Screen.IsBannerVisible && frame < 40)
        {
            // Counted up before the frame runs, so the handler stores the number of the very frame
            // in which the ad closes.
            frame++;
            h.Frames(1);
        }
        Assert.True(h.Screen.IsBannerVisible);
        Assert.InRange(frame - hiddenAt, 0, 1);
        Assert.False(h.Banner.BannerForceHidden);
    }

    [Fact]
    public void ABannerHiddenThroughTheAdsServiceIsBackByTheNextCycleEnd()
    {
        var h = Launched();
        h.Seconds(30.2f);

        h.Ads.Hide(AdType.Banner);
        Assert.False(h.Screen.IsBannerVisible);
        Assert.False(h.Banner.BannerEnabled);
        // A little more than one full cycle, so a cycle end falls inside it wherever the current
        // cycle stands.
        h.Seconds(30.2f);

        Assert.True(h.Screen.IsBannerVisible);
    }

    [Fact]
    public void LiftingTheForceBeforeTheFirstLaunchStartsNoCycle()
    {
        var h = new AdsHarness().Ready();

        h.Banner.DisableForceHideBanner();
        // Longer than a whole cycle, so a timer started by mistake would have brought the banner
        // up by now.
        h.Seconds(40f);

        Assert.False(h.Banner.BannerTimerEnabled);
        Assert.False(h.Screen.IsBannerVisible);
    }

    [Fact]
    public void WhileASceneLoadsTheCycleStandsStill()
    {
        var h = Launched();
        h.Seconds(10f);
        var left = h.Banner.SecondsToCycleEnd;

        h.Scenes.Loading = true;
        h.Seconds(30f);

        // Exact equality holds because no frame may take anything off. Had the clock run on, 10 +
        // 30 s would have passed the cycle end and shown the banner.
        Assert.Equal(left, h.Banner.SecondsToCycleEnd);
        Assert.False(h.Screen.IsBannerVisible);
    }
}
