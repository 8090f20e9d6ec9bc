namespace Ironbar.Engine.Logging;

/// <summary>Where log lines end up: the console, a test's recorder, a file.</summary>
public interface ILogSink
{
    /// <param name="context">The engine object the line is about, or null.</param>
    /// <param name="exception">Set for <see cref="LogLevel.Exception"/> lines.</param>
    void Write(LogLevel level, string message, object? context, Exception? exception);
}
