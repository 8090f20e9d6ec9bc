using System.Text;

namespace Ironbar.Engine.Analytics;

/// <summary>
/// The last lines written, oldest first: at most a number of lines and of bytes, kept as UTF-8 in one buffer made
/// up front, so keeping a line allocates nothing. A line longer than the whole buffer is not kept.
/// </summary>
internal sealed class LineHistory
{
    private readonly byte[] _bytes;
    private readonly int[] _lengths;
    private int _first;
    private int _count;
    private int _start;
    private int _used;

    public LineHistory(int maxLines, int maxBytes)
    {
        _lengths = new int[Math.Max(1, maxLines)];
        _bytes = new byte[Math.Max(1, maxBytes)];
    }

    public int Count => _count;

    public void Add(ReadOnlySpan<byte> line)
    {
        if (line.Length > _bytes.Length) return;
        while (_count == _lengths.Length || _used + line.Length > _bytes.Length) DropOldest();
        if (_start + _used + line.Length > _bytes.Length)
        {
            _bytes.AsSpan(_start, _used).CopyTo(_bytes);
            _start = 0;
        }
        line.CopyTo(_bytes.AsSpan(_start + _used));
        _used += line.Length;
        _lengths[(_first + _count) % _lengths.Length] = line.Length;
        _count++;
    }

    /// <summary>A kept line, 0 the oldest; valid until the next change.</summary>
    public ReadOnlySpan<byte> this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _count);
            var offset = _start;
            for (var i = 0; i < index; i++) offset += _lengths[(_first + i) % _lengths.Length];
            return _bytes.AsSpan(offset, _lengths[(_first + index) % _lengths.Length]);
        }
    }

    public void Clear()
    {
        _first = _count = _start = _used = 0;
    }

    /// <summary>The kept lines as texts, made afresh on each call.</summary>
    public List<string> ToList()
    {
        var lines = new List<string>(_count);
        var offset = _start;
        for (var i = 0; i < _count; i++)
        {
            var length = _lengths[(_first + i) % _lengths.Length];
            lines.Add(Encoding.UTF8.GetString(_bytes, offset, length));
            offset += length;
        }
        return lines;
    }

    private void DropOldest()
    {
        var length = _lengths[_first];
        _start += length;
        _used -= length;
        _first = (_first + 1) % _lengths.Length;
        _count--;
        if (_count == 0) _start = 0;
    }
}
