/*
 * Sends the event that its parameter holds at execution time. Init must have resolved the events
 * service before OnExecute runs.
 */
using Halyard.Core.Runtime;
using Halyard.Events.Runtime;
using Ironbar.Engine.Graphs;

namespace Halyard.Graphs.Runtime;

/// <summary>Broadcasts its event without payload and ends with success in the same call.</summary>
[GraphTaskName("Broadcast Event")]
[GraphTaskCategory("Halyard/Events")]
public sealed class BroadcastEventActionTask : HYActionTask
{
    public GraphParameter<HYEvent> Event = new();
    private IHYEventsService? _eventsCommand;

    public override string Info => string.Format("<color=green>Broadcast</color> <color=yellow>{0}</color> Event", Event);

    protected override void Init(IHYContainer container) => _eventsCommand = container.Resolve<IHYEventsService>();

    protected override void OnExecute()
    {
        // Listeners finish before the action ends; an exception from one of them leaves this
        // method before EndAction is reached.
        _eventsCommand!.Broadcast(Event.Value);
        EndAction(true);
    }
}
