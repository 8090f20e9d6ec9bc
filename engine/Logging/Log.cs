namespace Ironbar.Engine.Logging;

/// <summary>The engine's log. Everything, engine and game alike, ends up in <see cref="Sink"/>.</summary>
public static class Log
{
    public static ILogSink Sink { get; set; } = new ConsoleLogSink();

    /// <summary>Every message after it reached the sink: level, text, stack trace (empty but for exceptions).</summary>
    public static event Action<LogLevel, string, string>? MessageLogged;

    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context, null);

    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context, null);

    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context, null);

    public static void Exception(Exception exception, object? context = null) => Write(LogLevel.Exception, exception.Message, context, exception);

    private static void Write(LogLevel level, string message, object? context, Exception? exception)
    {
        Sink.Write(level, message, context, exception);
        MessageLogged?.Invoke(level, message, exception?.StackTrace ?? "");
    }
}
