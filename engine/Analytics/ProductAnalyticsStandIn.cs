namespace Ironbar.Engine.Analytics;

/// <summary>Keeps each event as a line in its record file and nowhere else; the key is only noted as set.</summary>
public sealed class ProductAnalyticsStandIn : IProductAnalyticsSdk
{
    public const string Name = "product";

    private readonly EventLogFile? _file;
    private readonly AnalyticsJson _json = new();

    public ProductAnalyticsStandIn(EventLogFile? file) => _file = file;

    public bool Logging { get; private set; }

    public int Initialisations { get; private set; }

    public bool HasApiKey { get; private set; }

    public void SetLogging(bool enabled) => Logging = enabled;

    public void Init(string apiKey)
    {
        Initialisations++;
        HasApiKey = !string.IsNullOrEmpty(apiKey);
    }

    public void LogEvent(string name) => _file?.WriteLine(_json.Line(Name, "event", name, null));

    public void LogEvent(string name, IReadOnlyDictionary<string, object?> properties) =>
        _file?.WriteLine(_json.Line(Name, "event", name, properties));
}
