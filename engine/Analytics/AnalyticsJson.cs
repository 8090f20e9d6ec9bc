using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Ironbar.Engine.Analytics;

/// <summary>
/// One analytics record as a line of JSON: the stand-in's name, what it was asked, and the event's values. The line
/// is written into a buffer the writer keeps, so a record allocates nothing; it is valid until the next line.
/// </summary>
internal sealed class AnalyticsJson
{
    private static readonly JsonEncodedText TimeName = JsonEncodedText.Encode("time");
    private static readonly JsonEncodedText SdkName = JsonEncodedText.Encode("sdk");
    private static readonly JsonEncodedText ParametersName = JsonEncodedText.Encode("parameters");

    private readonly ArrayBufferWriter<byte> _buffer = new(512);
    private readonly Utf8JsonWriter _json;

    public AnalyticsJson() => _json = new Utf8JsonWriter(_buffer);

    /// <summary>The line in UTF-8, without its line end.</summary>
    public ReadOnlySpan<byte> Line(string sdk, string kind, string name, IReadOnlyDictionary<string, object?>? values)
    {
        _buffer.ResetWrittenCount();
        _json.Reset(_buffer);
        _json.WriteStartObject();
        Span<char> time = stackalloc char[40];
        DateTime.UtcNow.TryFormat(time, out var length, "O", CultureInfo.InvariantCulture);
        _json.WriteString(TimeName, time[..length]);
        _json.WriteString(SdkName, sdk);
        _json.WriteString(kind, name);
        if (values is not null)
        {
            _json.WriteStartObject(ParametersName);
            // The concrete map's enumerator is a struct; the interface's would be boxed.
            if (values is Dictionary<string, object?> map)
                foreach (var (key, value) in map) Write(key, value);
            else
                foreach (var (key, value) in values) Write(key, value);
            _json.WriteEndObject();
        }
        _json.WriteEndObject();
        _json.Flush();
        return _buffer.WrittenSpan;
    }

    private void Write(string key, object? value)
    {
        switch (value)
        {
            case string s: _json.WriteString(key, s); break;
            case int i: _json.WriteNumber(key, i); break;
            case long l: _json.WriteNumber(key, l); break;
            case double d: _json.WriteNumber(key, d); break;
            case null: _json.WriteNull(key); break;
            default: _json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
