namespace Ironbar.Engine.Analytics;

/// <summary>
/// Buffers events and writes them to its record file when asked to send the buffer; error reports go
/// to the same file. Nothing leaves the machine. The last calls and lines are kept for tests, in room set
/// aside at the start, so an event allocates nothing.
/// </summary>
public sealed class MobileMetricsStandIn : IMobileMetricsSdk
{
    public const string Name = "mobile";

    private const int KeptCalls = 256;
    private const int KeptLines = 256;
    private const int KeptBytes = 64 * 1024;
    private const int BufferedBytes = 16 * 1024;

    private readonly EventLogFile? _file;
    private readonly AnalyticsJson _json = new();
    private readonly LineHistory _buffer = new(KeptLines, BufferedBytes);
    private readonly LineHistory _sent = new(KeptLines, KeptBytes);
    private readonly List<string> _calls = new(KeptCalls);
    // Errors are reported from whichever thread logged them.
    private readonly Lock _sync = new();

    public MobileMetricsStandIn(EventLogFile? file) => _file = file;

    /// <summary>The last calls in order, by name.</summary>
    public IReadOnlyList<string> Calls
    {
        get
        {
            lock (_sync) return _calls.ToArray();
        }
    }

    /// <summary>The last lines written, oldest first.</summary>
    public IReadOnlyList<string> Sent
    {
        get
        {
            lock (_sync) return _sent.ToList();
        }
    }

    public MobileMetricsConfig? Config { get; private set; }

    public void Activate(MobileMetricsConfig config)
    {
        lock (_sync)
        {
            Called(nameof(Activate));
            Config = config;
        }
    }

    public void ResumeSession()
    {
        lock (_sync) Called(nameof(ResumeSession));
    }

    public void PauseSession()
    {
        lock (_sync) Called(nameof(PauseSession));
    }

    public void ReportEvent(string name)
    {
        lock (_sync)
        {
            Called(nameof(ReportEvent));
            _buffer.Add(_json.Line(Name, "event", name, null));
        }
    }

    public void ReportEvent(string name, IReadOnlyDictionary<string, object?> parameters)
    {
        lock (_sync)
        {
            Called(nameof(ReportEvent));
            _buffer.Add(_json.Line(Name, "event", name, parameters));
        }
    }

    public void SendEventsBuffer()
    {
        lock (_sync)
        {
            Called(nameof(SendEventsBuffer));
            for (var i = 0; i < _buffer.Count; i++) Write(_buffer[i]);
            _buffer.Clear();
        }
    }

    public void ReportErrorFromLogCallback(string condition, string stackTrace)
    {
        lock (_sync)
        {
            Called(nameof(ReportErrorFromLogCallback));
            Write(_json.Line(Name, "error", condition, new Dictionary<string, object?> { ["stackTrace"] = stackTrace }));
        }
    }

    private void Called(string call)
    {
        if (_calls.Count == KeptCalls) _calls.RemoveAt(0);
        _calls.Add(call);
    }

    private void Write(ReadOnlySpan<byte> line)
    {
        _sent.Add(line);
        _file?.WriteLine(line);
    }
}
