using Halyard.Analytics.Runtime;

namespace Ironbar.Game.Tests.Systems.Presentation.Analytics;

/// <summary>An analytics service that keeps each event as one line: its name, then each parameter as name=value.</summary>
internal sealed class RecordedEvents : IHYAnalyticsService
{
    public List<string> Lines { get; } = new();

    public void RegisterProvider(IHYAnalyticsProvider? provider)
    {
    }

    public void Connect(string? userId)
    {
    }

    public void SendCustomAnalyticsEvent<T>(T @event) where T : HYCustomAnalyticsEvent
    {
        var parts = new List<string> { @event.Name };
        foreach (var parameter in @event.AnalyticsParameters)
            parts.Add($"{parameter.ParameterName}={parameter.ParameterValue}:{parameter.ParameterType}");
        Lines.Add(string.Join(" ", parts));
    }
}
