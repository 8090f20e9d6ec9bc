using System.Buffers;
using System.Text.Json;

namespace Ironbar.Game.Save;

/// <summary>
/// Writes records as <see cref="SaveJson"/> does, into one buffer and one writer kept for the
/// service's life, so the save pass allocates nothing once the buffer has grown to the largest record.
/// </summary>
internal sealed class SaveJsonWriter
{
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private readonly Utf8JsonWriter _writer;

    public SaveJsonWriter() =>
        // The options the serializer would pick for a text of its own.
        _writer = new Utf8JsonWriter(_buffer, new JsonWriterOptions
        {
            Encoder = SaveJson.Options.Encoder,
            Indented = SaveJson.Options.WriteIndented,
            MaxDepth = SaveJson.Options.MaxDepth,
        });

    /// <summary>The record's UTF-8 text; valid until the next call.</summary>
    public ReadOnlySpan<byte> Write<T>(T value)
    {
        _buffer.ResetWrittenCount();
        _writer.Reset();
        SaveJson.Serialize(_writer, value);
        _writer.Flush();
        return _buffer.WrittenSpan;
    }
}
