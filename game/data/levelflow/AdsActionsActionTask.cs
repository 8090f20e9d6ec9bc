/*
 * Runs as one step of a flow graph: Init fetches the services from the container, so it has to
 * come before OnExecute. A service that resolves to null is skipped, and the step still ends with
 * true.
 */
using Halyard.Core.Runtime;
using Halyard.Graphs.Runtime;
using Ironbar.Engine.Graphs;

namespace Ironbar.Game.Data.LevelFlow;

/// <summary>Restarts the interstitial countdown and the banner cycle, then shows the banner when asked and ready, else hides it.</summary>
[GraphTaskName("Ads Actions")]
[GraphTaskCategory("Halyard/Ads")]
public sealed class AdsActionsActionTask : HYActionTask
{
    public GraphParameter<bool> bannerState = new();
    private IInterstitialCountdown? _interstitialControllerService;
    private IBannerCycle? _bannerControllerService;
    private IBannerAds? _adsService;

    public override string Info => string.Format("<color=green>Ads Actions [Banner State:{0}]</color>", bannerState);

    protected override void Init(IHYContainer container)
    {
        _interstitialControllerService = container.Resolve<IInterstitialCountdown>();
        _bannerControllerService = container.Resolve<IBannerCycle>();
        _adsService = container.Resolve<IBannerAds>();
    }

    protected override void OnExecute()
    {
        _interstitialControllerService?.LaunchTimer();
        _bannerControllerService?.LaunchTimer();
        if (_adsService is not null)
        {
            // Being asked for is not enough: with bannerState true but no banner ready, HideBanner
            // runs, and this step does not try again later.
            if (bannerState.Value && _adsService.IsBannerReady()) _adsService.ShowBanner();
            else _adsService.HideBanner();
        }
        EndAction(true);
    }
}
