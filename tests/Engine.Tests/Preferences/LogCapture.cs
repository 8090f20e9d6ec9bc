using Ironbar.Engine.Logging;

namespace Ironbar.Engine.Tests.Preferences;

/// <summary>Routes the engine log into a recorder for the length of a test.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly ILogSink _previous;

    public LogCapture()
    {
        _previous = Log.Sink;
        Log.Sink = Recorder;
    }

    public RecordingLogSink Recorder { get; } = new();

    public int Warnings => Recorder.Count(LogLevel.Warning);

    public void Dispose() => Log.Sink = _previous;
}
