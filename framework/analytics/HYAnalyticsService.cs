namespace Halyard.Analytics.Runtime;

/// <summary>
/// Hands every connection and event to each registered provider in registration order. A provider
/// that throws stops the fan-out there: the error reaches the sender.
/// </summary>
public sealed class HYAnalyticsService : IHYAnalyticsService
{
    private readonly List<IHYAnalyticsProvider?> _analyticsServices = new();

    /// <summary>Appends the provider; duplicates are kept (and receive everything twice), missing ones skipped later.</summary>
    public void RegisterProvider(IHYAnalyticsProvider? provider) => _analyticsServices.Add(provider);

    public void Connect(string? userId)
    {
        for (var i = 0; i < _analyticsServices.Count; i++) _analyticsServices[i]?.Connect(userId);
    }

    public void SendCustomAnalyticsEvent<T>(T @event) where T : HYCustomAnalyticsEvent
    {
        for (var i = 0; i < _analyticsServices.Count; i++) _analyticsServices[i]?.SendCustomAnalyticsEvent(@event);
    }
}
