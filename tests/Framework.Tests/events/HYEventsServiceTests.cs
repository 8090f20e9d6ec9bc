/*
 * Pins down the behaviour of the event bus: who is called, in which order, with which values, and
 * which errors are raised. The listeners write to one shared list of calls, and most tests compare
 * that list with the exact expected sequence. The first listener of an event fixes the shape of
 * its payload, and another shape is refused until the last listener has gone. Listeners are kept
 * by event id, not by path. xUnit creates a new instance for each test, so the bus and the list
 * start empty.
 */
using Halyard.Events.Runtime;

namespace Halyard.Tests.Events;

public sealed class HYEventsServiceTests
{
    private readonly HYEventsService _events = new();
    private readonly HYEvent _loadNext = new("6c1f0d5e-2b3a-4c4d-9e8f-0a1b2c3d4e5f", "Scene/LoadNext");
    /// <summary>
    /// Every listener appends here, so the list shows both the order and the number of calls.
    /// </summary>
    private readonly List<string> _calls = new();

    private void A(HYEvent e) => _calls.Add("A");

    private void B(HYEvent e) => _calls.Add("B");

    private void C(HYEvent e) => _calls.Add("C");

    private void Number(HYEvent e, int value) => _calls.Add("int " + value);

    private void Text(HYEvent e, string value) => _calls.Add("text " + value);

    private void Pair(HYEvent e, int a, int b) => _calls.Add($"pair {a} {b}");

    /// <summary>
    /// Each row holds a label, the steps that must fail, the exception type and its full message.
    /// The data is static and has no test instance, so the steps receive one as t and use its bus
    /// and listeners.
    /// </summary>
    public static TheoryData<string, Action<HYEventsServiceTests>, Type, string> Mismatches => new()
    {
        {
            "add a one-value listener to a no-value event",
            t => { t._events.AddListener(t._loadNext, t.A); t._events.AddListener<int>(t._loadNext, t.Number); },
            typeof(HYListenerException),
            "Attempting to add listener with inconsistent signature for event type Scene/LoadNext. Current listeners have type HYCallback and listener being added has type HYCallback`1"
        },
        {
            "add a listener of the same count but another type",
            t => { t._events.AddListener<int>(t._loadNext, t.Number); t._events.AddListener<string>(t._loadNext, t.Text); },
            typeof(HYListenerException),
            "Attempting to add listener with inconsistent signature for event type Scene/LoadNext. Current listeners have type HYCallback`1 and listener being added has type HYCallback`1"
        },
        {
            "remove with another shape",
            t => { t._events.AddListener<int, int>(t._loadNext, t.Pair); t._events.RemoveListener<int>(t._loadNext, t.Number); },
            typeof(HYListenerException),
            "Attempting to remove listener with inconsistent signature for event type Scene/LoadNext. Current listeners have type HYCallback`2 and listener being removed has type HYCallback`1"
        },
        {
            "broadcast without the listeners' value",
            t => { t._events.AddListener<int>(t._loadNext, t.Number); t._events.Broadcast(t._loadNext); },
            typeof(HYBroadcastException),
            "Broadcasting message \"Scene/LoadNext\" but listeners have a different signature than the broadcaster."
        },
        {
            "broadcast a value of another type",
            t => { t._events.AddListener<int>(t._loadNext, t.Number); t._events.Broadcast(t._loadNext, 1.5f); },
            typeof(HYBroadcastException),
            "Broadcasting message \"Scene/LoadNext\" but listeners have a different signature than the broadcaster."
        },
    };

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void MismatchedShapesRaiseTheirErrorAndCallNobody(string situation, Action<HYEventsServiceTests> act, Type error, string message)
    {
        // The label only names the row in the test output; the discard keeps the parameter from
        // counting as unused.
        _ = situation;
        var exception = Assert.Throws(error, () => act(this));

        Assert.Equal(message, exception.Message);
        // The mismatch must be found before any listener runs, so even the correctly subscribed
        // one stays uncalled.
        Assert.Empty(_calls);
    }

    [Fact]
    public void AFailedSubscriptionLeavesTheListenersAsTheyWere()
    {
        _events.AddListener<int>(_loadNext, Number);

        // Both calls use the shape without a value against an int listener, so both are refused;
        // the broadcast below proves that the int listener is still there and is called just once.
        Assert.Throws<HYListenerException>(() => _events.AddListener(_loadNext, A));
        Assert.Throws<HYListenerException>(() => _events.RemoveListener(_loadNext, A));
        _events.Broadcast(_loadNext, 3);

        Assert.Equal(new[] { "int 3" }, _calls);
    }

    [Fact]
    public void ListenersAreCalledInSubscriptionOrderWithTheirValues()
    {
        var other = new HYEvent("00000000-0000-0000-0000-0000000000ab", "Game/UniquePrisonerReady");
        _events.AddListener<int, int>(other, Pair);
        _events.AddListener<int, int>(other, (e, a, b) => _calls.Add($"{e} second {a + b}"));

        _events.Broadcast(other, 4, 5);

        Assert.Equal(new[] { "pair 4 5", "Game/UniquePrisonerReady second 9" }, _calls);
    }

    [Fact]
    public void AListenerAddedDuringABroadcastIsCalledFromTheNextOneOn()
    {
        // The listener adds B on each run. The first broadcast therefore calls only the old list,
        // and the second calls the B added by the first while adding another B that has to wait.
        _events.AddListener(_loadNext, e => { _calls.Add("first"); _events.AddListener(_loadNext, B); });

        _events.Broadcast(_loadNext);
        Assert.Equal(new[] { "first" }, _calls);

        _events.Broadcast(_loadNext);
        Assert.Equal(new[] { "first", "first", "B" }, _calls);
    }

    [Fact]
    public void AListenerRemovedDuringABroadcastIsStillCalledByIt()
    {
        // B is removed while the first broadcast is under way, yet that broadcast still reaches
        // it. On the second run B is already gone, and removing it again does no harm.
        _events.AddListener(_loadNext, e => { _calls.Add("first"); _events.RemoveListener(_loadNext, B); });
        _events.AddListener(_loadNext, B);

        _events.Broadcast(_loadNext);
        _events.Broadcast(_loadNext);

        Assert.Equal(new[] { "first", "B", "first" }, _calls);
    }

    [Fact]
    public void ACallbackAddedTwiceIsCalledTwiceAndRemovalTakesTheLastOccurrence()
    {
        _events.AddListener(_loadNext, A);
        _events.AddListener(_loadNext, B);
        _events.AddListener(_loadNext, A);
        _events.Broadcast(_loadNext);

        // The list is A, B, A before this call. Taking the last A leaves A, B; taking the first
        // would leave B, A, and the end of the expected sequence would differ.
        _events.RemoveListener(_loadNext, A);
        _events.Broadcast(_loadNext);

        Assert.Equal(new[] { "A", "B", "A", "A", "B" }, _calls);
    }

    [Fact]
    public void RemovingTheLastListenerFreesTheEventForAnyShape()
    {
        _events.AddListener(_loadNext, A);
        _events.RemoveListener(_loadNext, A);

        // This would raise a listener error if the event still remembered the shape of A.
        _events.AddListener<string>(_loadNext, Text);
        _events.Broadcast(_loadNext, "hint");
        _events.RemoveListener<string>(_loadNext, Text);
        // With the string listener gone too, a broadcast without a value no longer meets a
        // mismatch and calls nobody.
        _events.Broadcast(_loadNext);

        Assert.Equal(new[] { "text hint" }, _calls);
    }

    [Fact]
    public void RemovingFromAnEventWithoutListenersOrAnUnknownCallbackChangesNothing()
    {
        // Two different no-ops: here the event has no listeners at all, while the removal of C
        // below meets a list that holds only A.
        _events.RemoveListener(_loadNext, A);
        _events.AddListener(_loadNext, A);
        _events.RemoveListener(_loadNext, C);

        _events.Broadcast(_loadNext);

        Assert.Equal(new[] { "A" }, _calls);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void EveryOperationIgnoresANoneEvent(string blankId)
    {
        // The blank id alone makes this a none event; the path is an ordinary one.
        var none = new HYEvent(blankId, "Scene/LoadNext");

        _events.AddListener(none, A);
        // On a real event this second shape would raise an error after A, so passing shows that
        // the first listener was not stored.
        _events.AddListener<int>(none, Number);
        _events.Broadcast(none);
        _events.Broadcast(none, 1);
        _events.RemoveListener<int, int>(none, Pair);

        Assert.Empty(_calls);
    }

    [Fact]
    public void EventsWithOnePathButDifferentIdsHaveSeparateListeners()
    {
        // If the path were the key, the int listener added to the twin would clash with A and
        // raise an error.
        var twin = new HYEvent("aaaaaaaa-0000-0000-0000-000000000000", "Scene/LoadNext");
        _events.AddListener(_loadNext, A);
        _events.AddListener<int>(twin, Number);

        _events.Broadcast(_loadNext);
        _events.Broadcast(twin, 2);

        Assert.Equal(new[] { "A", "int 2" }, _calls);
    }

    [Fact]
    public void AnotherValueWithTheSameIdReachesTheSameListeners()
    {
        _events.AddListener(_loadNext, A);

        // Only the id is taken over; the path differs, which shows that it plays no part in
        // finding listeners.
        _events.Broadcast(new HYEvent(_loadNext._Id, "Renamed"));

        Assert.Equal(new[] { "A" }, _calls);
    }

    [Fact]
    public void AFailingListenerStopsTheBroadcastAndKeepsTheTable()
    {
        _events.AddListener(_loadNext, A);
        _events.AddListener(_loadNext, _ => throw new InvalidOperationException("listener failed"));
        _events.AddListener(_loadNext, C);

        // The exception reaches the broadcaster, so C is not called. Broadcasting twice shows that
        // the failure removed nothing: A runs again and the same listener throws again.
        Assert.Throws<InvalidOperationException>(() => _events.Broadcast(_loadNext));
        Assert.Throws<InvalidOperationException>(() => _events.Broadcast(_loadNext));

        Assert.Equal(new[] { "A", "A" }, _calls);
    }

    [Fact]
    public void ABroadcastWithoutListenersIsNotAnError()
    {
        _events.Broadcast(_loadNext);
        _events.Broadcast(_loadNext, 1, "two", 3f, 4d);

        Assert.Empty(_calls);
    }

    [Fact]
    public void FourValuesArriveInOrder()
    {
        // Four different payload types make a swapped argument fail to compile or show up in the
        // text; the second event does the same for three values.
        _events.AddListener<int, string, float, double>(_loadNext, (e, a, b, c, d) => _calls.Add($"{a} {b} {c} {d}"));
        _events.AddListener<int, string, float>(new HYEvent("33333333-0000-0000-0000-000000000000", "Three"), (e, a, b, c) => _calls.Add($"{a} {b} {c}"));

        _events.Broadcast(_loadNext, 1, "two", 3f, 4d);
        _events.Broadcast(new HYEvent("33333333-0000-0000-0000-000000000000", "Three"), 5, "six", 7f);

        Assert.Equal(new[] { "1 two 3 4", "5 six 7" }, _calls);
    }

    /// <summary>
    /// A value type as payload, so that boxing it on the way to the listeners would show up as
    /// allocated bytes.
    /// </summary>
    private readonly record struct Handle(int Index, int Generation);

    [Fact]
    public void ABroadcastInSteadyStateAllocatesNothing()
    {
        var total = 0;
        // Both lambdas capture total, so their closure and delegates are allocated here, before
        // the measurement begins.
        _events.AddListener<Handle, Handle>(_loadNext, (e, a, b) => total += a.Index + b.Generation);
        _events.AddListener<Handle, Handle>(_loadNext, (e, a, b) => total -= a.Index);
        // One unmeasured broadcast takes any first-call allocation out of the count. It also
        // leaves total at 1 + 2 - 1 = 2.
        _events.Broadcast(_loadNext, new Handle(1, 1), new Handle(2, 2));

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) _events.Broadcast(_loadNext, new Handle(i, 1), new Handle(i, 2));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Each pass adds i + 2 and then subtracts i, a net 2, so 1000 passes give 2000 on top of
        // the 2 from the warm-up. This proves that both listeners really ran.
        Assert.Equal(2 + 2000, total);
    }
}
