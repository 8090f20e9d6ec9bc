/*
 * Prints Info to standard output and the other levels to standard error, followed by any
 * exception's full text.
 */
namespace Ironbar.Engine.Logging;

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message, object? context, Exception? exception)
    {
        var info = level == LogLevel.Info;
        var writer = info ? Console.Out : Console.Error;
        // Checked per stream: with only errors piped, Info keeps its colours.
        var terminal = info ? !Console.IsOutputRedirected : !Console.IsErrorRedirected;
        var where = context is null ? "" : $" ({context})";
        writer.WriteLine($"[{level}] {(terminal ? LogMarkup.ToTerminal(message) : LogMarkup.Strip(message))}{where}");
        if (exception is not null) writer.WriteLine(exception);
    }
}
