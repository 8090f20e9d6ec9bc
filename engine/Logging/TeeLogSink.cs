/*
 * Forwards each line unchanged to both sinks in turn, first before second.
 */
namespace Ironbar.Engine.Logging;

/// <summary>Sends every line to two sinks: the console and the log file.</summary>
public sealed class TeeLogSink : ILogSink
{
    private readonly ILogSink _first;
    private readonly ILogSink _second;

    public TeeLogSink(ILogSink first, ILogSink second)
    {
        // Rejecting null here makes a missing sink fail at construction rather than at the first
        // logged line.
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(second);
        _first = first;
        _second = second;
    }

    public void Write(LogLevel level, string message, object? context, Exception? exception)
    {
        _first.Write(level, message, context, exception);
        _second.Write(level, message, context, exception);
    }
}
