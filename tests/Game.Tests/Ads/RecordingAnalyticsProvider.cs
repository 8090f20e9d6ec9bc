/*
 * Turns each analytics event into one line of text, kept in the order sent, so tests can compare
 * whole events. Numbers use the invariant culture, which keeps the text the same under any
 * regional setting, and connecting a user does nothing.
 */
using System.Globalization;
using Halyard.Analytics.Runtime;

namespace Ironbar.Game.Tests.Ads;

/// <summary>Keeps every event it is sent as "name a=1 b=text".</summary>
internal sealed class RecordingAnalyticsProvider : IHYAnalyticsProvider
{
    public List<string> Events { get; } = new();

    public void Connect(string? userId)
    {
    }

    public void SendCustomAnalyticsEvent(HYCustomAnalyticsEvent @event)
    {
        var text = @event.Name;
        foreach (var p in @event.AnalyticsParameters) text += string.Create(CultureInfo.InvariantCulture, $" {p.ParameterName}={p.ParameterValue}");
        Events.Add(text);
    }
}
