using System.Text;
using Ironbar.Engine.Logging;

namespace Ironbar.Engine.Analytics;

/// <summary>
/// One line per record, appended to a file and written through at once. When a line would take the file past
/// <see cref="MaxBytes"/> the file becomes "name.1" (replacing the one before) and a new file starts, so
/// the records of one kind never take more than about twice that. A write that fails is reported once
/// and dropped: analytics must never stop the game. The file stays open between records, so a record costs
/// one write and allocates nothing; the file is opened again after a failure or a move.
/// </summary>
public sealed class EventLogFile : IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;

    private bool _failureReported;
    private FileStream? _stream;
    private long _length;
    private byte[] _line = new byte[512];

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
        var size = Encoding.UTF8.GetByteCount(line) + 1;
        Grow(size);
        Encoding.UTF8.GetBytes(line.AsSpan(), _line);
        Write(size);
    }

    /// <param name="utf8Line">The line's text in UTF-8, without its line end.</param>
    public void WriteLine(ReadOnlySpan<byte> utf8Line)
    {
        var size = utf8Line.Length + 1;
        Grow(size);
        utf8Line.CopyTo(_line);
        Write(size);
    }

    public void Dispose() => Close();

    private void Grow(int size)
    {
        if (_line.Length < size) _line = new byte[Math.Max(size, _line.Length * 2)];
    }

    private void Write(int size)
    {
        _line[size - 1] = (byte)'\n';
        try
        {
            var stream = _stream ?? Open();
            if (_length > 0 && _length + size > MaxBytes)
            {
                Close();
                File.Move(Path, RotatedPath, overwrite: true);
                stream = Open();
            }
            stream.Write(_line, 0, size);
            _length += size;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Close();
            if (_failureReported) return;
            _failureReported = true;
            Log.Warning($"Analytics records cannot be written to {Path} ({ex.Message}); they are dropped for this run.");
        }
    }

    private FileStream Open()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        // Unbuffered: every record reaches the file as it is written.
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read | FileShare.Delete, bufferSize: 0);
        _length = stream.Length;
        _stream = stream;
        return stream;
    }

    private void Close()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
