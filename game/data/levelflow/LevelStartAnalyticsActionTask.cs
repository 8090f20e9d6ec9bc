using Halyard.Analytics.Runtime;
using Halyard.Core.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Halyard.Graphs.Runtime;
using Halyard.Scenes.Runtime;
using Ironbar.Engine.Clock;
using Ironbar.Engine.Graphs;
using Ironbar.Game.Analytics;
using Ironbar.Game.Save;

namespace Ironbar.Game.Data.LevelFlow;

/// <summary>
/// Counts every level entry and reports the start of a level other than the one started last; on any
/// prison after the first, shows the HUD's pet-shop, roulette and map entries and opens the roulette
/// when a free spin is due.
/// </summary>
[GraphTaskName("Level Start Analytics")]
[GraphTaskCategory("Halyard/Analytics")]
public sealed class LevelStartAnalyticsActionTask : HYActionTask
{
    private static readonly TimeSpan FreeSpinInterval = TimeSpan.FromHours(24);
    private static readonly IClock SystemClock = new SystemClock();

    private SaveService? _saveService;
    private IHYScenesService? _scenesService;
    private IHYAnalyticsService? _analyticsService;
    private ILevelStatistics? _techService;
    private IHYEventsService? _eventsService;
    private IClock _clock = SystemClock;

    public override string Info => "<color=green>Level Start Analytics</color>";

    protected override void Init(IHYContainer container)
    {
        _saveService = container.Resolve<SaveService>();
        _scenesService = container.Resolve<IHYScenesService>();
        _analyticsService = container.Resolve<IHYAnalyticsService>();
        _techService = container.Resolve<ILevelStatistics>();
        _eventsService = container.Resolve<IHYEventsService>();
        _clock = container.Resolve<IClock>() ?? SystemClock;
    }

    protected override void OnExecute()
    {
        var tech = _techService;
        if (tech is not null)
        {
            CountStart(tech);
            if (tech.CurrentLevelStartedIndex > 0) ShowLaterLevelEntries(tech);
        }
        EndAction(true);
    }

    private void CountStart(ILevelStatistics tech)
    {
        if (!_scenesService!.GetActiveScene(out var active)) return;
        var index = LevelList.IndexOf(LevelList.Of(_scenesService), active);
        // Every entry counts, a re-entry after a restart and a scene outside the list too.
        tech.IncreaseLevelCount();
        if (index < 0 || index == tech.CurrentLevelStartedIndex) return;

        tech.CurrentLevelStartedIndex = index;
        var startTime = tech.CurrentLevelStartTime;
        tech.CurrentLevelStartTime = startTime != 0 ? startTime : LevelList.WholeSeconds(tech.GameTime);
        _analyticsService?.SendCustomAnalyticsEvent(new LevelStartAnalyticsEvent(index + 1, active._Name, tech.LevelCount, tech.LevelLoop));
    }

    private void ShowLaterLevelEntries(ILevelStatistics tech)
    {
        var events = _eventsService;
        if (events is null) return;
        events.Broadcast(HYEvents.UI__ShowPetShopButton);
        events.Broadcast(HYEvents.UI__ShowRouletteNotification);
        events.Broadcast(tech.LevelLoop < 2 ? HYEvents.UI__ShowMapButton : HYEvents.UI__HideMapButton);
        if (IsFreeSpinDue(_clock.Now) && _saveService!.PetShopTutorialCompleted) events.Broadcast(HYEvents.UI__ForceClickRouletteNotification);
    }

    // A new calendar day counts even before 24 hours have passed.
    private bool IsFreeSpinDue(DateTime now)
    {
        var last = _saveService!.Load(SaveKeys.FreeSpinDate(now));
        return now - last >= FreeSpinInterval || now.Day != last.Day;
    }
}
