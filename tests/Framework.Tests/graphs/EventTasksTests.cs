/*
 * Runs the broadcast task and the event-received condition inside small state machines, against a
 * real event bus. The constructor binds that bus in a context root, so the tasks are injected with
 * the same instance the tests broadcast on. A condition listens from the start of its graph until
 * the graph stops, so each test depends on whether it broadcasts before or after Start. Errors
 * raised while a task is set up are read from the captured log.
 */
using Halyard.Events.Runtime;
using Halyard.Graphs.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Graphs;
using Ironbar.Engine.Logging;

namespace Halyard.Tests.Graphs;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, so the log entries of one do not mix
/// with those of another.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class EventTasksTests : IDisposable
{
    private static readonly HYEvent LoadNext = new("5b7e1c0a-3d2f-4e61-9a8b-000000000001", "Scene/LoadNext");

    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log = new();
    private readonly HYEventsService _events = new();

    /// <summary>
    /// The root has to exist before any machine starts, because the tasks get the bus from its
    /// container.
    /// </summary>
    public EventTasksTests() => ServicesContextRoot.Create(_host, c => c.Bind<IHYEventsService>(_events));

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Builds a machine that leaves Wait once the condition holds, but does not start it, so the
    /// caller can act before listening begins. The transition names Go before that state is added.
    /// </summary>
    private static StateMachine Waiting(EventReceivedConditionTask condition)
    {
        var machine = new StateMachine();
        machine.AddState("Wait").To("Go", condition);
        machine.AddState("Go");
        return machine;
    }

    [Fact]
    public void TheBroadcastTaskSendsItsEventAndEndsWithSuccessInItsExecution()
    {
        var received = 0;
        _events.AddListener(LoadNext, _ => received++);
        var broadcast = new BroadcastEventActionTask { Event = LoadNext };
        var machine = new StateMachine();
        machine.AddState("Send").Add(broadcast);

        machine.Start();

        // No Tick is needed: the task has sent its event and finished by the time Start returns.
        Assert.Equal((NodeStatus.Success, 1), (broadcast.Status, received));
        Assert.Equal("<color=green>Broadcast</color> <color=yellow>Scene/LoadNext</color> Event", broadcast.Info);
    }

    [Fact]
    public void TheEventReceivedConditionIsFalseBeforeTheEventAndTrueOnceAfter()
    {
        var condition = new EventReceivedConditionTask { Event = LoadNext };
        Waiting(condition).Start();

        var before = condition.Check();
        _events.Broadcast(LoadNext);

        // A check uses up the received event, so the second check after one broadcast is false
        // again. Array elements are evaluated from left to right, which fixes the order of the two
        // checks.
        Assert.Equal([false, true, false], new[] { before, condition.Check(), condition.Check() });
        Assert.Equal("<color=green>Received </color><color=yellow>Scene/LoadNext</color> Event", condition.Info);
    }

    [Fact]
    public void ABroadcastBeforeTheGraphStartsIsNotSeen()
    {
        var condition = new EventReceivedConditionTask { Event = LoadNext };
        var machine = Waiting(condition);

        _events.Broadcast(LoadNext);
        machine.Start();

        Assert.False(condition.Check());
    }

    [Fact]
    public void AnEventReceivedTaskBoundToAVariableListensToTheEventTheVariableHoldsAtStart()
    {
        var condition = new EventReceivedConditionTask { Event = GraphParameter<HYEvent>.Bound("next") };
        var machine = Waiting(condition);
        // The variable must be set before Start, since the event to listen to is read from it at
        // that point.
        machine.Blackboard.Set("next", LoadNext);

        machine.Start();
        _events.Broadcast(LoadNext);
        // The machine does the checking here; a direct call to Check would use up the event before
        // the transition saw it.
        machine.Tick();

        Assert.Equal("Go", machine.Current!.Name);
    }

    [Fact]
    public void StoppingTheGraphTakesTheListenerOffTheEventBus()
    {
        // Several rounds, because one leftover listener from any of them would make the int
        // subscription below fail.
        for (var rebuild = 0; rebuild < 3; rebuild++)
        {
            var machine = Waiting(new EventReceivedConditionTask { Event = LoadNext });
            machine.Start();
            machine.Stop();
        }

        // With no listener left, a listener of another payload shape is accepted.
        var exception = Record.Exception(() => _events.AddListener<int>(LoadNext, (_, _) => { }));

        Assert.Null(exception);
    }

    [Fact]
    public void ANoneEventIsNeverReceived()
    {
        var none = new HYEvent(string.Empty, "None");
        var condition = new EventReceivedConditionTask { Event = none };
        Waiting(condition).Start();

        _events.Broadcast(none);

        Assert.False(condition.Check());
        // A none event must not cause an error at start either, so the log stays empty.
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void AListenerOfAnotherShapeFailsTheConditionsInitialisationWithTheEventBusError()
    {
        _events.AddListener<int>(LoadNext, (_, _) => { });
        var condition = new EventReceivedConditionTask { Event = LoadNext };

        // The int listener has already fixed the shape of the event, so the condition's own
        // subscription fails. Start does not throw; the error appears in the log and the condition
        // stays uninitialised.
        Waiting(condition).Start();

        Assert.False(condition.IsInitialized);
        Assert.Contains(_log.Entries, e => e.Exception is HYListenerException);
    }
}
