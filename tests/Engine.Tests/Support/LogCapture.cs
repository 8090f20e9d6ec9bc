using Ironbar.Engine.Logging;

namespace Ironbar.Engine.Tests.Support;

/// <summary>Routes the engine log into a recorder for the life of a test.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly ILogSink _previous = Log.Sink;

    public LogCapture() => Log.Sink = Sink;

    public RecordingLogSink Sink { get; } = new();

    public void Dispose() => Log.Sink = _previous;
}
