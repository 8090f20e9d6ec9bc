using Halyard.Core.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ads;
using Ironbar.Game.Ads;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Tests.Root;

[Collection(RootCollection.Name)]
public sealed class AdsMainLoopTests
{
    private static readonly SdkSettings Units = new("", "00000000000000b1", "00000000000000a1", "00000000000000c1");

    [Fact]
    public void EveryRenderedFrameAdvancesTheBannerAndInterstitialTimersAndRefreshesTheRewardedReadiness()
    {
        using var h = new StartUpHarness();
        h.Store.SetString("Container_TutorialController", """{"id":1,"currentStep":0,"islowImprisonmentDaysSet":false,"completed":true,"isDirty":false}""");
        h.WakeRoot(Units);
        h.Host.Step();
        var container = HYContextRoot.Container!;
        var ads = (AdsService)container.Resolve<IAdsService>()!;
        var sdk = Assert.IsType<StandInAdMediation>(ads.Sdk);
        var banner = container.Resolve<BannerControllerService>()!;
        var interstitial = container.Resolve<InterstitialControllerService>()!;

        banner.LaunchTimer();
        interstitial.RestartTimer(10f);
        h.Host.Step(150);

        Assert.InRange(banner.SecondsToCycleEnd, 27f - 0.05f, 27f + 0.05f);
        // No level started and no tutorial in the world: the first-level gate holds the countdown.
        Assert.Equal(10f, interstitial.TimeLeft);
        // The stand-in has initialised and loaded within the three seconds, and the refresh has seen it.
        Assert.True(sdk.IsRewardedAdReady("00000000000000c1"));
        Assert.True(ads.IsRewardedAdReady());
        Assert.Empty(h.Errors());
    }
}
