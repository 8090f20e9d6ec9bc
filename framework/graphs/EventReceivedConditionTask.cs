using Halyard.Core.Runtime;
using Halyard.Events.Runtime;
using Ironbar.Engine.Graphs;

namespace Halyard.Graphs.Runtime;

/// <summary>
/// True once after each broadcast of its event; a regular check is false. It listens from its graph's
/// start and stops listening when the graph stops, so rebuilt graphs leave no listeners behind.
/// </summary>
[GraphTaskName("Event Received")]
[GraphTaskCategory("Halyard/Events")]
public sealed class EventReceivedConditionTask : HYConditionTask
{
    public GraphParameter<HYEvent> Event = new();
    private IHYEventsService? _eventsListener;
    private HYEvent? _subscribed;
    private readonly HYCallback _handler;

    public EventReceivedConditionTask() => _handler = OnEvent;

    public override string Info => string.Format("<color=green>Received </color><color=yellow>{0}</color> Event", Event);

    protected override void Init(IHYContainer container)
    {
        Unsubscribe();
        _eventsListener = container.Resolve<IHYEventsService>();
        // The event as it is now: a later change of a bound variable does not move the listener.
        var @event = Event.Value;
        if (_eventsListener is null || @event is null) return;
        _eventsListener.AddListener(@event, _handler);
        _subscribed = @event;
    }

    protected override bool OnCheck() => false;

    protected override void OnGraphStop() => Unsubscribe();

    private void OnEvent(HYEvent @event) => ReturnTrueOnce();

    private void Unsubscribe()
    {
        if (_subscribed is null || _eventsListener is null) return;
        _eventsListener.RemoveListener(_subscribed, _handler);
        _subscribed = null;
    }
}
