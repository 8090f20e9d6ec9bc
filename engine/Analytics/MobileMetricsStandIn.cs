namespace Ironbar.Engine.Analytics;

/// <summary>
/// Buffers events and writes them to its record file when asked to send the buffer; error reports go
/// to the same file. Nothing leaves the machine. The calls are counted for tests.
/// </summary>
public sealed class MobileMetricsStandIn : IMobileMetricsSdk
{
    public const string Name = "mobile";

    private readonly EventLogFile? _file;
    private readonly List<string> _buffer = new();
    private readonly List<string> _calls = new();

    public MobileMetricsStandIn(EventLogFile? file) => _file = file;

    /// <summary>Every call in order, by name.</summary>
    public IReadOnlyList<string> Calls => _calls;

    private const int KeptLines = 256;

    /// <summary>The last lines written, oldest first.</summary>
    public List<string> Sent { get; } = new();

    public MobileMetricsConfig? Config { get; private set; }

    public void Activate(MobileMetricsConfig config)
    {
        _calls.Add(nameof(Activate));
        Config = config;
    }

    public void ResumeSession() => _calls.Add(nameof(ResumeSession));

    public void PauseSession() => _calls.Add(nameof(PauseSession));

    public void ReportEvent(string name)
    {
        _calls.Add(nameof(ReportEvent));
        _buffer.Add(AnalyticsJson.Line(Name, "event", name, null));
    }

    public void ReportEvent(string name, IReadOnlyDictionary<string, object?> parameters)
    {
        _calls.Add(nameof(ReportEvent));
        _buffer.Add(AnalyticsJson.Line(Name, "event", name, parameters));
    }

    public void SendEventsBuffer()
    {
        _calls.Add(nameof(SendEventsBuffer));
        foreach (var line in _buffer) Write(line);
        _buffer.Clear();
    }

    public void ReportErrorFromLogCallback(string condition, string stackTrace)
    {
        _calls.Add(nameof(ReportErrorFromLogCallback));
        Write(AnalyticsJson.Line(Name, "error", condition, [new("stackTrace", stackTrace)]));
    }

    private void Write(string line)
    {
        if (Sent.Count == KeptLines) Sent.RemoveAt(0);
        Sent.Add(line);
        _file?.WriteLine(line);
    }
}
