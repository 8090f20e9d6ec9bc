using System.Globalization;

namespace Ironbar.Engine.Logging;

/// <summary>
/// Writes every line to a file, flushed at once, so the file tells what happened even after a crash.
/// A file that cannot be written loses its lines, never the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? _writer;

    /// <summary>Starts the file afresh; <see cref="Path"/> is null when it could not be opened.</summary>
    public FileLogSink(string path)
    {
        try
        {
            System.IO.Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            Path = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writer = null;
        }
    }

    public string? Path { get; }

    public void Write(LogLevel level, string message, object? context, Exception? exception)
    {
        if (_writer is null) return;
        try
        {
            var where = context is null ? "" : $" ({context})";
            _writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{level}] {LogMarkup.Strip(message)}{where}"));
            if (exception is not null) _writer.WriteLine(exception);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
        }
    }

    public void Dispose() => _writer?.Dispose();
}
