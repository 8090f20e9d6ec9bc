using Halyard.Analytics.Runtime;

namespace Ironbar.Game.Analytics;

/// <summary>
/// The last few events of one kind, by the values they were built from. An event never changes once built, so
/// one sent before with the same values is sent again rather than built anew: a report repeated every minute
/// allocates nothing. The oldest is forgotten first.
/// </summary>
internal sealed class RecentEvents<TValues, TEvent>(int capacity, Func<TValues, TEvent> build)
    where TValues : IEquatable<TValues>
    where TEvent : HYCustomAnalyticsEvent
{
    private readonly TValues[] _values = new TValues[capacity];
    private readonly TEvent?[] _events = new TEvent?[capacity];
    private int _next;

    public TEvent For(in TValues values)
    {
        for (var i = 0; i < _events.Length; i++)
            if (_events[i] is { } known && _values[i].Equals(values)) return known;
        var built = build(values);
        _values[_next] = values;
        _events[_next] = built;
        _next = (_next + 1) % _events.Length;
        return built;
    }
}
