/*
 * Maps events to listeners of one delegate type and calls them synchronously. The typed overloads
 * only fix that type: adding and removing go through Add and Remove, broadcasting through
 * ListenersOf, which checks the type before the overload casts and invokes. The first listener
 * sets an event's shape, and it holds until the last one is removed. The table is a plain
 * dictionary without a lock, so calls must not overlap across threads.
 */
using System.Globalization;
using Halyard.Core.Runtime;

namespace Halyard.Events.Runtime;

/// <summary>
/// The event bus. Each event keeps its listeners as one immutable multicast delegate: adding or
/// removing swaps in a new one, so a broadcast in progress finishes the list it started with, and a
/// broadcast itself allocates nothing.
/// </summary>
public sealed class HYEventsService : IHYEventsService
{
    /// <summary>
    /// Placeholders are filled by Format in the order event, stored type, offered type; the remove
    /// message uses the same order.
    /// </summary>
    private const string AddMismatchMessage =
        "Attempting to add listener with inconsistent signature for event type {0}. Current listeners have type {1} and listener being added has type {2}";

    private const string RemoveMismatchMessage =
        "Attempting to remove listener with inconsistent signature for event type {0}. Current listeners have type {1} and listener being removed has type {2}";

    private const string BroadcastMismatchMessage =
        "Broadcasting message \"{0}\" but listeners have a different signature than the broadcaster.";

    // Keyed by id and subtype; an event has an entry exactly while it has listeners.
    private readonly Dictionary<HYEvent, Delegate> _eventTable = new();

    public void AddListener(HYEvent @event, HYCallback callback) => Add(@event, callback);

    public void RemoveListener(HYEvent @event, HYCallback callback) => Remove(@event, callback);

    public void AddListener<T1>(HYEvent @event, HYCallback<T1> callback) => Add(@event, callback);

    public void RemoveListener<T1>(HYEvent @event, HYCallback<T1> callback) => Remove(@event, callback);

    public void AddListener<T1, T2>(HYEvent @event, HYCallback<T1, T2> callback) => Add(@event, callback);

    public void RemoveListener<T1, T2>(HYEvent @event, HYCallback<T1, T2> callback) => Remove(@event, callback);

    public void AddListener<T1, T2, T3>(HYEvent @event, HYCallback<T1, T2, T3> callback) => Add(@event, callback);

    public void RemoveListener<T1, T2, T3>(HYEvent @event, HYCallback<T1, T2, T3> callback) => Remove(@event, callback);

    public void AddListener<T1, T2, T3, T4>(HYEvent @event, HYCallback<T1, T2, T3, T4> callback) => Add(@event, callback);

    public void RemoveListener<T1, T2, T3, T4>(HYEvent @event, HYCallback<T1, T2, T3, T4> callback) =>
        Remove(@event, callback);

    /// <summary>
    /// Listeners run inside this call. If one throws, the ones after it are skipped and the
    /// exception reaches the broadcaster. With no listeners nothing happens.
    /// </summary>
    public void Broadcast(HYEvent @event)
    {
        if (ListenersOf(@event, typeof(HYCallback)) is { } listeners) ((HYCallback)listeners)(@event);
    }

    /// <summary>
    /// T1 is the compile-time type and must equal the listeners' T1 exactly. Listeners added as
    /// HYCallback&lt;long&gt; make Broadcast(ev, 5) throw, because T1 is inferred as int;
    /// Broadcast&lt;long&gt;(ev, 5) reaches them.
    /// </summary>
    public void Broadcast<T1>(HYEvent @event, T1 arg1)
    {
        if (ListenersOf(@event, typeof(HYCallback<T1>)) is { } listeners) ((HYCallback<T1>)listeners)(@event, arg1);
    }

    public void Broadcast<T1, T2>(HYEvent @event, T1 arg1, T2 arg2)
    {
        if (ListenersOf(@event, typeof(HYCallback<T1, T2>)) is { } listeners)
            ((HYCallback<T1, T2>)listeners)(@event, arg1, arg2);
    }

    public void Broadcast<T1, T2, T3>(HYEvent @event, T1 arg1, T2 arg2, T3 arg3)
    {
        if (ListenersOf(@event, typeof(HYCallback<T1, T2, T3>)) is { } listeners)
            ((HYCallback<T1, T2, T3>)listeners)(@event, arg1, arg2, arg3);
    }

    public void Broadcast<T1, T2, T3, T4>(HYEvent @event, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        if (ListenersOf(@event, typeof(HYCallback<T1, T2, T3, T4>)) is { } listeners)
            ((HYCallback<T1, T2, T3, T4>)listeners)(@event, arg1, arg2, arg3, arg4);
    }

    /// <summary>Debug dump of every event with its listener shape, through the debug log.</summary>
    public void PrintEventTable()
    {
        HYDebug.Log("\t\t\t=== MESSENGER PrintEventTable ===");
        foreach (var entry in _eventTable) HYDebug.Log("\t\t\t" + entry.Key._Name + "\t\t" + entry.Value);
        HYDebug.Log("\n");
    }

    /// <summary>
    /// A null event or callback throws, while a none event is dropped silently. Adding the same
    /// callback twice stores it twice, so one broadcast calls it twice and it takes two removals to
    /// clear.
    /// </summary>
    private void Add(HYEvent @event, Delegate callback)
    {
        ArgumentNullException.ThrowIfNull(@event);
        ArgumentNullException.ThrowIfNull(callback);
        if (@event.IsNone) return;

        // On a miss listeners is null and the type test is skipped. The test must come before
        // Combine, which would reject differing types with its own exception that does not name
        // the event.
        if (_eventTable.TryGetValue(@event, out var listeners) && listeners.GetType() != callback.GetType())
            throw new HYListenerException(Format(AddMismatchMessage, @event, listeners.GetType(), callback.GetType()));
        // Combine with a null first argument returns the callback itself, so the first listener
        // needs no separate branch.
        _eventTable[@event] = Delegate.Combine(listeners, callback)!;
    }

    private void Remove(HYEvent @event, Delegate callback)
    {
        ArgumentNullException.ThrowIfNull(@event);
        ArgumentNullException.ThrowIfNull(callback);
        // Removing from an event that has no listeners does nothing, so a repeated removal is
        // harmless once the entry is gone.
        if (@event.IsNone || !_eventTable.TryGetValue(@event, out var listeners)) return;

        if (listeners.GetType() != callback.GetType())
            throw new HYListenerException(Format(RemoveMismatchMessage, @event, listeners.GetType(), callback.GetType()));
        // Delegate.Remove takes out the last occurrence, as listeners expect.
        var remaining = Delegate.Remove(listeners, callback);
        // Null means the last listener went. Dropping the entry lets the event take a new shape on
        // the next add. A callback that was not in the list leaves the list as it was.
        if (remaining is null) _eventTable.Remove(@event);
        else _eventTable[@event] = remaining;
    }

    /// <summary>
    /// Returns null when there is nothing to call, and otherwise a delegate whose runtime type is
    /// exactly the given shape, which the casts in the Broadcast overloads depend on.
    /// </summary>
    private Delegate? ListenersOf(HYEvent @event, Type shape)
    {
        ArgumentNullException.ThrowIfNull(@event);
        if (@event.IsNone || !_eventTable.TryGetValue(@event, out var listeners)) return null;
        if (listeners.GetType() != shape)
            throw new HYBroadcastException(string.Format(CultureInfo.InvariantCulture, BroadcastMismatchMessage, @event));
        return listeners;
    }

    // Shapes are named without their payload types ("HYCallback`1"), as the messages have always read.
    private static string Format(string message, HYEvent @event, Type stored, Type offered) =>
        string.Format(CultureInfo.InvariantCulture, message, @event, stored.Name, offered.Name);
}
