using Halyard.Core.Runtime;
using Halyard.Graphs.Runtime;
using Ironbar.Engine.Graphs;

namespace Ironbar.Game.Data.LevelFlow;

/// <summary>Shows or hides the banner without asking whether one is ready; the advertising service decides what a show does then.</summary>
[GraphTaskName("Set Banner State")]
[GraphTaskCategory("Halyard/Ads")]
public sealed class AdsSetBannerStateActionTask : HYActionTask
{
    public GraphParameter<bool> state = new();
    private IBannerAds? _adsService;

    public override string Info => "<color=green>Set Banner State</color>";

    protected override void Init(IHYContainer container) => _adsService = container.Resolve<IBannerAds>();

    protected override void OnExecute()
    {
        if (state.Value) _adsService?.ShowBanner();
        else _adsService?.HideBanner();
        EndAction(true);
    }
}
