namespace Ironbar.Engine.Logging;

/// <summary>The engine's log. Everything, engine and game alike, ends up in <see cref="Sink"/>.</summary>
public static class Log
{
    public static ILogSink Sink { get; set; } = new ConsoleLogSink();

    public static void Info(string message, object? context = null) => Sink.Write(LogLevel.Info, message, context, null);

    public static void Warning(string message, object? context = null) => Sink.Write(LogLevel.Warning, message, context, null);

    public static void Error(string message, object? context = null) => Sink.Write(LogLevel.Error, message, context, null);

    public static void Exception(Exception exception, object? context = null) =>
        Sink.Write(LogLevel.Exception, exception.Message, context, exception);
}
