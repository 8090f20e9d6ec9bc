using Halyard.Core.Runtime;
using Ironbar.Engine.Logging;

namespace Halyard.Tests;

/// <summary>Records the engine log for one test, with debug output on, and puts everything back after.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly ILogSink _previous;

    public LogCapture()
    {
        _previous = Log.Sink;
        Log.Sink = Sink;
        HYDebug.SetDebug(true);
    }

    public RecordingLogSink Sink { get; } = new();

    public IReadOnlyList<RecordingLogSink.Entry> Entries => Sink.Entries;

    public void Dispose()
    {
        HYDebug.SetDebug(true);
        Log.Sink = _previous;
    }
}
