/*
 * Closes the books on the active level as a flow graph step, using the services Init resolved. The
 * level is found by its place in the level list, and two events are sent from the stored
 * statistics before those are reset. The step ends with true even when nothing was reported.
 */
using Halyard.Analytics.Runtime;
using Halyard.Core.Runtime;
using Halyard.Graphs.Runtime;
using Halyard.Scenes.Runtime;
using Ironbar.Engine.Graphs;
using Ironbar.Game.Analytics;

namespace Ironbar.Game.Data.LevelFlow;

/// <summary>
/// Reports the finished level with the game seconds spent in it and its prisoner counts; its end time
/// becomes the start time of the level that follows, and the counters start again from 0.
/// </summary>
[GraphTaskName("Level Finished Analytics")]
[GraphTaskCategory("Halyard/Analytics")]
public sealed class LevelFinishedAnalyticsActionTask : HYActionTask
{
    private const int FinishedProgress = 100;

    private IHYScenesService? _scenesService;
    private IHYAnalyticsService? _analyticsService;
    private ILevelStatistics? _techService;

    public override string Info => "<color=green>Level Finished Analytics</color>";

    protected override void Init(IHYContainer container)
    {
        _scenesService = container.Resolve<IHYScenesService>();
        _analyticsService = container.Resolve<IHYAnalyticsService>();
        _techService = container.Resolve<ILevelStatistics>();
    }

    protected override void OnExecute()
    {
        var tech = _techService;
        if (tech is not null && _scenesService!.GetActiveScene(out var active))
        {
            var index = LevelList.IndexOf(LevelList.Of(_scenesService), active);
            // A scene outside the level list sends nothing and leaves the start time and counters
            // as they were.
            if (index >= 0)
            {
                var number = index + 1;
                // Rounded once and used for both the duration and the next start: at 130.5 with a
                // start of 40, time is 130, the level lasted 90 and the next one starts at 130.
                var time = LevelList.WholeSeconds(tech.GameTime);
                _analyticsService?.SendCustomAnalyticsEvent(new LevelFinishAnalyticsEvent(
                    number, active._Name, tech.LevelCount, tech.LevelLoop, time - tech.CurrentLevelStartTime, FinishedProgress));
                // Must follow the event above, which still needs the old start time.
                tech.CurrentLevelStartTime = time;
                _analyticsService?.SendCustomAnalyticsEvent(new PrisonerDataAnalyticsEvent(
                    number, active._Name, tech.LevelCount, tech.CurrentLevelInvitedPrisoners, tech.CurrentLevelReleasedPrisoners));
                // Cleared only after the event has read both counts.
                tech.CurrentLevelReleasedPrisoners = 0;
                tech.CurrentLevelInvitedPrisoners = 0;
            }
        }
        EndAction(true);
    }
}
