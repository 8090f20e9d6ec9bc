namespace Ironbar.Engine.Logging;

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message, object? context, Exception? exception)
    {
        var writer = level == LogLevel.Info ? Console.Out : Console.Error;
        var where = context is null ? "" : $" ({context})";
        writer.WriteLine($"[{level}] {message}{where}");
        if (exception is not null) writer.WriteLine(exception);
    }
}
