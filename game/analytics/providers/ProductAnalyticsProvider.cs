using Halyard.Analytics.Runtime;
using Ironbar.Engine.Analytics;

namespace Ironbar.Game.Analytics;

/// <summary>Hands every event to the product-analytics service, its parameters as a property map.</summary>
public sealed class ProductAnalyticsProvider : IHYAnalyticsProvider
{
    private readonly string _apiId;
    private readonly IProductAnalyticsSdk _sdk;
    private readonly Dictionary<string, object?> _values = new();

    /// <summary>On our own stand-in, which keeps the events in the user's data folder.</summary>
    public ProductAnalyticsProvider(string apiId) : this(apiId, new ProductAnalyticsStandIn(AnalyticsRecordFolder.Open(ProductAnalyticsStandIn.Name)))
    {
    }

    public ProductAnalyticsProvider(string apiId, IProductAnalyticsSdk sdk)
    {
        _apiId = apiId ?? "";
        _sdk = sdk;
    }

    public void Connect(string? userId)
    {
        _sdk.SetLogging(true);
        _sdk.Init(_apiId);
    }

    public void SendCustomAnalyticsEvent(HYCustomAnalyticsEvent @event)
    {
        var name = AnalyticsProviderNames.EventName(@event);
        var parameters = @event.AnalyticsParameters;
        if (parameters.Count == 0) _sdk.LogEvent(name);
        else _sdk.LogEvent(name, AnalyticsProviderNames.Values(_values, parameters));
    }
}
