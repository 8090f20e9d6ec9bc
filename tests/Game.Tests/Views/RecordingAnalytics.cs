using Halyard.Analytics.Runtime;

namespace Ironbar.Game.Tests.Views;

/// <summary>An analytics back end that keeps each event as "name p1=v1 p2=v2".</summary>
internal sealed class RecordingAnalytics : IHYAnalyticsProvider
{
    public List<string> Events { get; } = new();

    public void Connect(string? userId)
    {
    }

    public void SendCustomAnalyticsEvent(HYCustomAnalyticsEvent @event) =>
        Events.Add(@event.Name + string.Concat(@event.AnalyticsParameters.Select(p => $" {p.ParameterName}={p.ParameterValue}")));
}
