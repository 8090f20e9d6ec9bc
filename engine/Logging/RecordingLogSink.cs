/*
 * Appends each written line to one list, which Entries exposes and Count scans, until Clear
 * empties it.
 */
namespace Ironbar.Engine.Logging;

/// <summary>Keeps every line in memory, so tests can assert on what was logged.</summary>
public sealed class RecordingLogSink : ILogSink
{
    public readonly record struct Entry(LogLevel Level, string Message, object? Context, Exception? Exception);

    private readonly List<Entry> _entries = new();

    /// <summary>
    /// A live view of the list, not a snapshot: later writes and Clear show through it.
    /// </summary>
    public IReadOnlyList<Entry> Entries => _entries;

    /// <summary>
    /// Messages keep their markup tags.
    /// </summary>
    public void Write(LogLevel level, string message, object? context, Exception? exception) =>
        _entries.Add(new Entry(level, message, context, exception));

    public void Clear() => _entries.Clear();

    public int Count(LogLevel level)
    {
        var count = 0;
        foreach (var entry in _entries)
            if (entry.Level == level) count++;
        return count;
    }
}
