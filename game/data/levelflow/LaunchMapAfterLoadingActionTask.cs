using Halyard.Core.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Halyard.Graphs.Runtime;
using Ironbar.Engine.Graphs;

namespace Ironbar.Game.Data.LevelFlow;

/// <summary>
/// After a level load, opens the map towards the newly reached prison, or, for the first prison, a
/// second run through the list or when told to skip it, reports the map closed at once.
/// </summary>
[GraphTaskName("Launch Map After Loading")]
[GraphTaskCategory("Halyard/UI")]
public sealed class LaunchMapAfterLoadingActionTask : HYActionTask
{
    private IHYEventsService? _eventsService;
    private ILevelStatistics? _techService;

    public override string Info => "<color=cyan>Launch Map After Loading</color>";

    protected override void Init(IHYContainer container)
    {
        _eventsService = container.Resolve<IHYEventsService>();
        _techService = container.Resolve<ILevelStatistics>();
    }

    protected override void OnExecute()
    {
        // Without statistics no level counts as started, so the flow never waits for a map that does not open.
        if (_techService is null || _techService.CurrentLevelStartedIndex < 1 || MapPopUpAnimation.IgnoreAnim || _techService.LevelLoop > 1)
        {
            MapPopUpAnimation.IgnoreAnim = false;
            _eventsService?.Broadcast(HYEvents.UI__CloseMapPopUp);
        }
        else
        {
            _eventsService?.Broadcast(HYEvents.UI__ShowMapAfterLoading);
        }
        EndAction(true);
    }
}
