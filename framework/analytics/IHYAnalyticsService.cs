/*
 * Lets callers report connections and events without knowing which providers are registered to
 * receive them.
 */
using Halyard.Core.Runtime;

namespace Halyard.Analytics.Runtime;

public interface IHYAnalyticsService : IHYService
{
    void RegisterProvider(IHYAnalyticsProvider? provider);

    void Connect(string? userId);

    void SendCustomAnalyticsEvent<T>(T @event) where T : HYCustomAnalyticsEvent;
}
