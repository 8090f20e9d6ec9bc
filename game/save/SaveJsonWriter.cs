using System.Buffers;
using System.Text.Json;

namespace Ironbar.Game.Save;

/// <summary>
/// Writes records as <see cref="SaveJson"/> does, into one buffer and one writer kept for the
/// service's life. The serializer allocates its own nesting stack for every record with a list, so the
/// containers that change while the player pays are written by hand here, field for field the same
/// text; the save pass then allocates nothing once the buffer has grown to the largest record.
/// </summary>
internal sealed class SaveJsonWriter
{
    private static readonly JsonEncodedText Containers = JsonEncodedText.Encode("containers");
    private static readonly JsonEncodedText IsDirty = JsonEncodedText.Encode("isDirty");
    private static readonly JsonEncodedText Id = JsonEncodedText.Encode("id");
    private static readonly JsonEncodedText Value = JsonEncodedText.Encode("value");
    private static readonly JsonEncodedText ItemsCount = JsonEncodedText.Encode("itemsCount");
    private static readonly JsonEncodedText ObjectsCount = JsonEncodedText.Encode("objectsCount");
    private static readonly JsonEncodedText StartCashCount = JsonEncodedText.Encode("startCashCount");
    private static readonly JsonEncodedText PrevLevel = JsonEncodedText.Encode("prevLevel");
    private static readonly JsonEncodedText CurrentLevel = JsonEncodedText.Encode("currentLevel");
    private static readonly JsonEncodedText CurrentPet = JsonEncodedText.Encode("currentPet");
    private static readonly JsonEncodedText AvailablePets = JsonEncodedText.Encode("availablePets");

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
        switch (value)
        {
            case DropZonesContainers zones:
                Write(zones.containers, zones.isDirty, static (w, r) => WriteIdAnd(w, r.id, ItemsCount, r.itemsCount));
                break;
            case ObjectsContainersContainers objects:
                Write(objects.containers, objects.isDirty, static (w, r) => WriteIdAnd(w, r.id, ObjectsCount, r.objectsCount));
                break;
            case UpgradableContainers upgradables:
                Write(upgradables.containers, upgradables.isDirty, static (w, r) =>
                {
                    w.WriteNumber(Id, r.id);
                    w.WriteStartObject(Value);
                    w.WriteNumber(PrevLevel, r.value.prevLevel);
                    w.WriteNumber(CurrentLevel, r.value.currentLevel);
                    w.WriteEndObject();
                });
                break;
            case StartCashSpawnerContainers spawners:
                Write(spawners.containers, spawners.isDirty, static (w, r) => WriteIdAnd(w, r.id, StartCashCount, r.startCashCount));
                break;
            case EarlyUnlockContainers unlocks:
                Write(unlocks.containers, unlocks.isDirty, static (w, r) =>
                {
                    w.WriteNumber(Id, r.id);
                    w.WriteBoolean(Value, r.value);
                });
                break;
            case PetsContainers pets:
                WritePets(pets);
                break;
            default:
                SaveJson.Serialize(_writer, value);
                break;
        }
        _writer.Flush();
        return _buffer.WrittenSpan;
    }

    // The static lambdas are cached by the compiler: no allocation per call.
    private void Write<TRecord>(List<TRecord>? records, bool isDirty, Action<Utf8JsonWriter, TRecord> fields)
        where TRecord : class
    {
        var w = _writer;
        w.WriteStartObject();
        if (records is null)
        {
            w.WriteNull(Containers);
        }
        else
        {
            w.WriteStartArray(Containers);
            foreach (var record in records)
            {
                if (record is null)
                {
                    w.WriteNullValue();
                    continue;
                }
                w.WriteStartObject();
                fields(w, record);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        w.WriteBoolean(IsDirty, isDirty);
        w.WriteEndObject();
    }

    private static void WriteIdAnd(Utf8JsonWriter w, int id, JsonEncodedText name, int value)
    {
        w.WriteNumber(Id, id);
        w.WriteNumber(name, value);
    }

    private void WritePets(PetsContainers pets)
    {
        var w = _writer;
        w.WriteStartObject();
        w.WriteNumber(CurrentPet, (int)pets.currentPet);
        if (pets.availablePets is null)
        {
            w.WriteNull(AvailablePets);
        }
        else
        {
            w.WriteStartArray(AvailablePets);
            foreach (var pet in pets.availablePets)
                w.WriteNumberValue((int)pet);
            w.WriteEndArray();
        }
        w.WriteBoolean(IsDirty, pets.isDirty);
        w.WriteEndObject();
    }
}
