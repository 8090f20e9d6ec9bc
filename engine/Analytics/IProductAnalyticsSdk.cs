namespace Ironbar.Engine.Analytics;

/// <summary>What the game asks of a product-analytics service.</summary>
public interface IProductAnalyticsSdk
{
    void SetLogging(bool enabled);

    void Init(string apiKey);

    void LogEvent(string name);

    /// <summary>The map is lent for the call: the caller fills it again for its next event.</summary>
    void LogEvent(string name, IReadOnlyDictionary<string, object?> properties);
}
