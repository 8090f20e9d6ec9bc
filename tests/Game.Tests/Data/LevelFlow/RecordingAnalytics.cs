/*
 * Stands in for the analytics service in tests: each event sent is flattened to one string in
 * Sent, in call order, while registering a provider and connecting do nothing.
 */
using Halyard.Analytics.Runtime;

namespace Ironbar.Game.Tests.Data.LevelFlow;

/// <summary>Keeps every event sent, as "name(parameter=value, ...)".</summary>
internal sealed class RecordingAnalytics : IHYAnalyticsService
{
    public List<string> Sent { get; } = new();

    public void RegisterProvider(IHYAnalyticsProvider? provider)
    {
    }

    public void Connect(string? userId)
    {
    }

    public void SendCustomAnalyticsEvent<T>(T @event) where T : HYCustomAnalyticsEvent =>
        Sent.Add(@event.Name + "(" + string.Join(", ", @event.AnalyticsParameters.Select(p => $"{p.ParameterName}={p.ParameterValue}")) + ")");
}
