/*
 * Turns a save record into UTF-8 JSON in a reused buffer. The public Write clears buffer and
 * writer, picks a branch by the record's run-time type, flushes and returns a view of the bytes.
 * Containers with a list of records share the private Write, which lays down the list and the
 * dirty flag while a lambda fills in each entry; pets have their own layout, and other types go
 * through SaveJson. SaveRecordReader parses records with SaveJson, so names and value forms here
 * must match the record types. Calls share one buffer and must not overlap.
 */
using System.Buffers;
using System.Text.Json;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Records;

namespace Ironbar.Game.Save;

/// <summary>
/// Writes records as <see cref="SaveJson"/> does, into one buffer and one writer kept for the
/// service's life. The serializer allocates its own nesting stack for every record nested more than
/// one level deep, so the containers with lists are written by hand here, field for field the same
/// text; the save pass then allocates nothing once the buffer has grown to the largest record.
/// </summary>
internal sealed class SaveJsonWriter
{
    /// <summary>
    /// Field names are encoded once here, so writing them needs no escaping each time. Each must
    /// equal the record's field name letter for letter, odd spellings included: on reading, a name
    /// the record lacks is skipped and the field keeps its fresh value.
    /// </summary>
    private static readonly JsonEncodedText Containers = JsonEncodedText.Encode("containers");
    private static readonly JsonEncodedText IsDirty = JsonEncodedText.Encode("isDirty");
    /// <summary>
    /// Used for a record's number and, inside a prisoner's template, for its GUID text.
    /// </summary>
    private static readonly JsonEncodedText Id = JsonEncodedText.Encode("id");
    private static readonly JsonEncodedText Value = JsonEncodedText.Encode("value");
    private static readonly JsonEncodedText ItemsCount = JsonEncodedText.Encode("itemsCount");
    private static readonly JsonEncodedText ObjectsCount = JsonEncodedText.Encode("objectsCount");
    private static readonly JsonEncodedText StartCashCount = JsonEncodedText.Encode("startCashCount");
    private static readonly JsonEncodedText PrevLevel = JsonEncodedText.Encode("prevLevel");
    private static readonly JsonEncodedText CurrentLevel = JsonEncodedText.Encode("currentLevel");
    private static readonly JsonEncodedText CurrentPet = JsonEncodedText.Encode("currentPet");
    private static readonly JsonEncodedText AvailablePets = JsonEncodedText.Encode("availablePets");
    private static readonly JsonEncodedText PrisonerValue = JsonEncodedText.Encode("prisonerValue");
    private static readonly JsonEncodedText FreeRoamingTime = JsonEncodedText.Encode("freeRoamingTime");
    private static readonly JsonEncodedText ImprisonmentDays = JsonEncodedText.Encode("imprisonmentDays");
    private static readonly JsonEncodedText ImprisonmentDaysGenerated = JsonEncodedText.Encode("imprisonmentDaysGenerated");
    private static readonly JsonEncodedText PrisonerSkinValue = JsonEncodedText.Encode("prisonerSkinValue");
    private static readonly JsonEncodedText StandartFace = JsonEncodedText.Encode("standartFace");
    private static readonly JsonEncodedText ClosedEyesFace = JsonEncodedText.Encode("closedEyesFace");
    private static readonly JsonEncodedText SkinPartsName = JsonEncodedText.Encode("skinParts");
    private static readonly JsonEncodedText BodyPartsName = JsonEncodedText.Encode("bodyParts");
    private static readonly JsonEncodedText PrisonerBody = JsonEncodedText.Encode("prisonerBody");
    private static readonly JsonEncodedText NakedBody = JsonEncodedText.Encode("nakedBody");
    private static readonly JsonEncodedText ReceptionBody = JsonEncodedText.Encode("receptionBody");
    private static readonly JsonEncodedText ExitBody = JsonEncodedText.Encode("exitBody");
    /// <summary>
    /// Shared by the skin, its looks and their body parts, each of which has a flag of this name.
    /// </summary>
    private static readonly JsonEncodedText Generated = JsonEncodedText.Encode("generated");
    private static readonly JsonEncodedText Haircuts = JsonEncodedText.Encode("haircuts");
    private static readonly JsonEncodedText CurrentBodyPart = JsonEncodedText.Encode("currentBodyPart");
    private static readonly JsonEncodedText CurrentHaircut = JsonEncodedText.Encode("currentHaircut");
    private static readonly JsonEncodedText CurrentSkinParts = JsonEncodedText.Encode("currentSkinParts");
    private static readonly JsonEncodedText CurrentSkinState = JsonEncodedText.Encode("currentSkinState");
    private static readonly JsonEncodedText SkinChanged = JsonEncodedText.Encode("skinChanged");
    private static readonly JsonEncodedText AttachedJailId = JsonEncodedText.Encode("attachedJailID");
    private static readonly JsonEncodedText RelaxActivityDone = JsonEncodedText.Encode("relaxActivityDone");
    private static readonly JsonEncodedText WorkActivityDone = JsonEncodedText.Encode("workActivityDone");
    private static readonly JsonEncodedText NewPrisoner = JsonEncodedText.Encode("newPrisoner");
    private static readonly JsonEncodedText PrisonerPrefab = JsonEncodedText.Encode("prisonerPrefab");
    private static readonly JsonEncodedText Name = JsonEncodedText.Encode("name");

    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private readonly Utf8JsonWriter _writer;

    /// <summary>
    /// The writer is bound to the buffer for good, which works because field initializers have
    /// already run. Taking the settings from SaveJson.Options keeps escaping and layout the same
    /// for hand-written and serialized records.
    /// </summary>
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
        // The count goes back to zero but the grown memory stays, so later records reuse it.
        // Resetting the writer drops its nesting and unflushed bytes, so a record that threw
        // halfway leaves nothing behind in the next text.
        _buffer.ResetWrittenCount();
        _writer.Reset();
        // The match is on the object and not on T, so a container passed under a wider type still
        // finds its branch. A null matches no case and goes to the serializer.
        switch (value)
        {
            // With one zone of id 7 holding 3 items and a clean flag, the text is
            // {"containers":[{"id":7,"itemsCount":3}],"isDirty":false}. A field added to a record
            // in these branches must be added here too, or it is left out of the save.
            case DropZonesContainers zones:
                Write(zones.containers, zones.isDirty, static (w, r) => WriteIdAnd(w, r.id, ItemsCount, r.itemsCount));
                break;
            case ObjectsContainersContainers objects:
                Write(objects.containers, objects.isDirty, static (w, r) => WriteIdAnd(w, r.id, ObjectsCount, r.objectsCount));
                break;
            // The levels sit in a nested object:
            // {"id":7,"value":{"prevLevel":2,"currentLevel":3}}.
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
            case PrisonerContainers prisoners:
                Write(prisoners.containers, prisoners.isDirty, static (w, r) => WritePrisoner(w, r));
                break;
            case PetsContainers pets:
                WritePets(pets);
                break;
            // The serializer writes into the same writer, so this text ends up in the same buffer
            // and is returned the same way.
            default:
                SaveJson.Serialize(_writer, value);
                break;
        }
        // The writer holds bytes back until it is flushed; without this the returned span could
        // miss the end of the text or all of it.
        _writer.Flush();
        return _buffer.WrittenSpan;
    }

    // The static lambdas are cached by the compiler: no allocation per call.
    private void Write<TRecord>(List<TRecord>? records, bool isDirty, Action<Utf8JsonWriter, TRecord> fields)
        where TRecord : class
    {
        var w = _writer;
        w.WriteStartObject();
        // A missing list is written as null and not as [], so the text keeps the two apart.
        if (records is null)
        {
            w.WriteNull(Containers);
        }
        else
        {
            w.WriteStartArray(Containers);
            foreach (var record in records)
            {
                // A null entry keeps its place in the array; handing it to the lambda would throw,
                // since the lambdas read the record's fields at once.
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

    /// <summary>
    /// Writes the whole body of a record made of an id and one count; the caller opens and closes
    /// the object.
    /// </summary>
    private static void WriteIdAnd(Utf8JsonWriter w, int id, JsonEncodedText name, int value)
    {
        w.WriteNumber(Id, id);
        w.WriteNumber(name, value);
    }

    /// <summary>
    /// Writes the inside of a prisoner's object, whose braces come from the private Write. Each
    /// nested object opened here must be closed here, or the fields that follow would land one
    /// level too deep.
    /// </summary>
    private static void WritePrisoner(Utf8JsonWriter w, PrisonerContainer r)
    {
        w.WriteNumber(Id, r.id);
        w.WriteStartObject(PrisonerValue);
        WriteFloat(w, FreeRoamingTime, r.prisonerValue.freeRoamingTime);
        w.WriteNumber(ImprisonmentDays, r.prisonerValue.imprisonmentDays);
        w.WriteBoolean(ImprisonmentDaysGenerated, r.prisonerValue.imprisonmentDaysGenerated);
        w.WriteEndObject();

        // Reads the skin in place through a reference instead of copying it for each prisoner.
        ref readonly var skin = ref r.prisonerSkinValue;
        w.WriteStartObject(PrisonerSkinValue);
        // Engine objects are placeholders, as the serializer's converter writes them.
        w.WriteNull(StandartFace);
        w.WriteNull(ClosedEyesFace);
        if (skin.skinParts is null)
        {
            w.WriteNull(SkinPartsName);
        }
        else
        {
            w.WriteStartArray(SkinPartsName);
            foreach (ref readonly var look in skin.skinParts.AsSpan())
                WriteLook(w, look);
            w.WriteEndArray();
        }
        w.WriteNumber(CurrentSkinParts, skin.currentSkinParts);
        // Enumerations go out as numbers, as the serializer writes them, so renumbering the
        // members would change what stored saves mean.
        w.WriteNumber(CurrentSkinState, (int)skin.currentSkinState);
        w.WriteBoolean(Generated, skin.generated);
        w.WriteBoolean(SkinChanged, skin.skinChanged);
        w.WriteEndObject();

        w.WriteNumber(AttachedJailId, r.attachedJailID);
        w.WriteBoolean(RelaxActivityDone, r.relaxActivityDone);
        w.WriteBoolean(WorkActivityDone, r.workActivityDone);
        w.WriteBoolean(NewPrisoner, r.newPrisoner);
        // Repeats by hand the form HYPrefabJsonConverter writes and reads, name first and then id;
        // change the two together.
        if (r.prisonerPrefab is null)
        {
            w.WriteNull(PrisonerPrefab);
        }
        else
        {
            w.WriteStartObject(PrisonerPrefab);
            w.WriteString(Name, r.prisonerPrefab._Name);
            w.WriteString(Id, r.prisonerPrefab._Id);
            w.WriteEndObject();
        }
    }

    private static void WriteLook(Utf8JsonWriter w, in SkinParts look)
    {
        w.WriteStartObject();
        if (look.bodyParts is null)
        {
            w.WriteNull(BodyPartsName);
        }
        else
        {
            w.WriteStartArray(BodyPartsName);
            // Each part keeps only its flag, because the four bodies are engine objects: a
            // generated part gives four nulls followed by "generated":true. The entry itself is
            // still written, so the array keeps its length.
            foreach (ref readonly var body in look.bodyParts.AsSpan())
            {
                w.WriteStartObject();
                w.WriteNull(PrisonerBody);
                w.WriteNull(NakedBody);
                w.WriteNull(ReceptionBody);
                w.WriteNull(ExitBody);
                w.WriteBoolean(Generated, body.generated);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        if (look.haircuts is null)
        {
            w.WriteNull(Haircuts);
        }
        else
        {
            // Only the number of haircuts survives: three of them become [null,null,null].
            w.WriteStartArray(Haircuts);
            for (var i = 0; i < look.haircuts.Length; i++)
                w.WriteNullValue();
            w.WriteEndArray();
        }
        w.WriteNumber(CurrentBodyPart, look.currentBodyPart);
        w.WriteNumber(CurrentHaircut, look.currentHaircut);
        w.WriteBoolean(Generated, look.generated);
        w.WriteEndObject();
    }

    // Named literals for what a number cannot hold, as the serializer's options allow.
    private static void WriteFloat(Utf8JsonWriter w, JsonEncodedText name, float value)
    {
        // WriteNumber throws on NaN and the infinities, so these go out as text. NaN needs its own
        // test because NaN > 0 is false, which would otherwise turn it into "-Infinity".
        if (float.IsFinite(value)) w.WriteNumber(name, value);
        else w.WriteString(name, float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
    }

    /// <summary>
    /// The shared list method does not fit here: the current pet precedes the list, and the entries
    /// are bare numbers. With pets 0 and 2 owned, 2 chosen and a clean flag, the text is
    /// {"currentPet":2,"availablePets":[0,2],"isDirty":false}.
    /// </summary>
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
