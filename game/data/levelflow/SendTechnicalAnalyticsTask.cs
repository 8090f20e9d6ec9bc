/*
 * Sends one analytics event when a flow graph reaches this step. Init resolves the two services
 * that OnExecute later reads, so it has to run first.
 */
using Halyard.Analytics.Runtime;
using Halyard.Core.Runtime;
using Halyard.Graphs.Runtime;
using Ironbar.Engine.Graphs;
using Ironbar.Game.Analytics;

namespace Ironbar.Game.Data.LevelFlow;

/// <summary>Reports a step of the start-up with whether this is the first launch.</summary>
[GraphTaskName("Send technical event")]
[GraphTaskCategory("Halyard/Analytics")]
public sealed class SendTechnicalAnalyticsTask : HYActionTask
{
    private IHYAnalyticsService? _analyticsService;
    private ILevelStatistics? _techService;
    public string Step_Name = "";

    public override string Info => "<color=cyan>Send Technical Event:</color> " + Step_Name;

    protected override void Init(IHYContainer container)
    {
        _analyticsService = container.Resolve<IHYAnalyticsService>();
        _techService = container.Resolve<ILevelStatistics>();
    }

    protected override void OnExecute()
    {
        // The event needs both services; with either one null nothing is sent, and the action
        // still ends with success, so the flow goes on.
        if (_techService is not null) _analyticsService?.SendCustomAnalyticsEvent(new TechnicalAnalyticsEvent(Step_Name, _techService.IsFirstLaunch));
        EndAction(true);
    }
}
