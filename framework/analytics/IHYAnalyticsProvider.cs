using Halyard.Core.Runtime;

namespace Halyard.Analytics.Runtime;

/// <summary>Turns analytics events into what one back end needs. Calls must return at once.</summary>
public interface IHYAnalyticsProvider : IHYProvider
{
    void Connect(string? userId);

    void SendCustomAnalyticsEvent(HYCustomAnalyticsEvent @event);
}
