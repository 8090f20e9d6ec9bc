using System.Text;
using Ironbar.Engine.Logging;

namespace Ironbar.Engine.Analytics;

/// <summary>
/// One line per record, appended to a file and flushed at once. When a line would take the file past
/// <see cref="MaxBytes"/> the file becomes "name.1" (replacing the one before) and a new file starts, so
/// the records of one kind never take more than about twice that. A write that fails is reported once
/// and dropped: analytics must never stop the game.
/// </summary>
public sealed class EventLogFile
{
    public const long DefaultMaxBytes = 1024 * 1024;

    private bool _failureReported;

    public EventLogFile(string path, long maxBytes = DefaultMaxBytes)
    {
        Path = path;
        MaxBytes = Math.Max(1, maxBytes);
    }

    public string Path { get; }

    public long MaxBytes { get; }

    public string RotatedPath => Path + ".1";

    public void WriteLine(string line)
    {
        try
        {
            var bytes = Encoding.UTF8.GetBytes(line + "\n");
            var info = new FileInfo(Path);
            if (info.Exists && info.Length > 0 && info.Length + bytes.Length > MaxBytes) File.Move(Path, RotatedPath, overwrite: true);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (_failureReported) return;
            _failureReported = true;
            Log.Warning($"Analytics records cannot be written to {Path} ({ex.Message}); they are dropped for this run.");
        }
    }
}
