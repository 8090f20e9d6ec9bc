/*
 * Sets up all that a level flow task needs and records what it does. The constructor redirects the
 * log, binds the services into a container made by TaskRoot.Create and subscribes to the recorded
 * events; tests then adjust the public fakes and call Run. Since the log sink and the map
 * animation flag are static, each fixture must be disposed, and two must not be alive at once.
 */
using Halyard.Analytics.Runtime;
using Halyard.Core.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Halyard.Scenes.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Clock;
using Ironbar.Engine.Graphs;
using Ironbar.Engine.Logging;
using Ironbar.Game.Data.LevelFlow;
using Ironbar.Game.Save;
using Ironbar.Game.Tests.Save;

namespace Ironbar.Game.Tests.Data.LevelFlow;

/// <summary>
/// A container with the level flow's services: a save service on a recording store, statistics, a level
/// list of four, recorded analytics, the real event bus with the HUD and map events recorded, a set clock.
/// </summary>
internal sealed class LevelFlowFixture : IDisposable
{
    /// <summary>
    /// Only these events reach Heard. A test that expects another event has to add it here first.
    /// </summary>
    private static readonly HYEvent[] Recorded =
    [
        HYEvents.UI__CloseMapPopUp, HYEvents.UI__ShowMapAfterLoading, HYEvents.UI__ShowPetShopButton, HYEvents.UI__ShowRouletteNotification,
        HYEvents.UI__ShowMapButton, HYEvents.UI__HideMapButton, HYEvents.UI__ForceClickRouletteNotification,
    ];

    private readonly ILogSink _previousSink;

    public LevelFlowFixture(bool withStatistics = true)
    {
        // Property initialisers run before the constructor body, so Lines and Store already exist
        // when they are used here.
        _previousSink = Log.Sink;
        Log.Sink = Lines;
        Save = new SaveService(Store);
        TaskRoot.Create(Host, c =>
        {
            c.Bind(Save);
            c.Bind<IHYScenesService>(Scenes);
            c.Bind<IHYEventsService>(Events);
            c.Bind<IHYAnalyticsService>(Analytics);
            c.Bind<IClock>(Clock);
            // Leaving the binding out lets a test run the tasks as if the game had no statistics
            // service.
            if (withStatistics) c.Bind<ILevelStatistics>(Statistics);
        });
        foreach (var @event in Recorded) Events.AddListener(@event, e => Heard.Add(e._Name));
        // Tests start with the map animation allowed, whatever ran before them; Dispose sets the
        // static flag to true again.
        MapPopUpAnimation.IgnoreAnim = false;
    }

    public HeadlessHost Host { get; } = new(seed: 1);
    public RecordingStore Store { get; } = new();
    public SaveService Save { get; }
    public FakeStatistics Statistics { get; } = new();
    public FakeScenes Scenes { get; } = new();
    public HYEventsService Events { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();
    public ManualClock Clock { get; } = new(new DateTime(2026, 3, 10, 8, 0, 0));
    public List<string> Heard { get; } = new();
    public RecordingLogSink Lines { get; } = new();

    public StateMachine Run(params GraphTask[] tasks) => TaskMachine.Run(tasks);

    public void Dispose()
    {
        Log.Sink = _previousSink;
        MapPopUpAnimation.IgnoreAnim = true;
        Store.Dispose();
    }
}
