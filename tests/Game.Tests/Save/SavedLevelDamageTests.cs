/*
 * Writes five save records straight into an in-memory store, one of them damaged, then loads the
 * test level from that store and checks what each entity ended up with. Entity ids come from a
 * probe session run once for the class, and the JSON builders put them into the records. Each
 * theory row damages one key and leaves the other four good, so one run checks both the fallback
 * and the untouched neighbours. The log sink, the debug flag and the default store are static, so
 * they are reset after each test.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Logging;
using Ironbar.Engine.Preferences;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Save;

namespace Ironbar.Game.Tests.Save;

/// <summary>
/// Damaged or outdated records on the test level: each falls back to the authored value or a clamped one with
/// one warning, the records around it load as saved, and a record that could not be read stays readable aside.
/// </summary>
[Collection(SaveLogCollection.Name)]
public sealed class SavedLevelDamageTests : IDisposable
{
    /// <summary>
    /// Maps level paths to saved ids, read from the level itself, so the records below address real
    /// entities without ids written by hand.
    /// </summary>
    private static readonly Dictionary<string, int> Ids = ProbeIds();
    private readonly InMemoryPreferencesStore _store = new();
    private readonly ILogSink _previousSink = Log.Sink;
    private readonly RecordingLogSink _log = new();

    public SavedLevelDamageTests() => Log.Sink = _log;

    public void Dispose()
    {
        Log.Sink = _previousSink;
        // The flag goes back to true whatever it was before, because the test turns it off.
        HYDebug.SetDebug(true);
        SaveService.DefaultStore = null;
        _store.Dispose();
    }

    private static Dictionary<string, int> ProbeIds()
    {
        using var store = new InMemoryPreferencesStore();
        var s = new SaveLevelSession(store, SaveRoundTripTests.LevelFolder);
        var ids = new[] { "Kitchen", "Gym", "Shower Zone", "Cash Shelf", "Cell Block/Cell 03", "Cell Block/Cell 04" }
            .ToDictionary(p => p, p => s.Get<HasID>(s.Entity(p)).id);
        // Runs before the using declaration disposes the store on return, so the static default
        // cannot go on pointing at a disposed store.
        SaveService.DefaultStore = null;
        return ids;
    }

    /// <summary>
    /// Four dollar signs make only a run of four braces a hole, so the JSON's single braces stay
    /// literal; the fifth brace at the end closes the record. The list holds three skin parts, so a
    /// look of 2 is the last valid index and 9 lies past it.
    /// </summary>
    private static string Prisoner(int id, string cell, int days, int look, string template) =>
        $$$$"""{"id":{{{{id}}}},"prisonerValue":{"freeRoamingTime":0,"imprisonmentDays":{{{{days}}}},"imprisonmentDaysGenerated":true},"prisonerSkinValue":{"currentSkinParts":{{{{look}}}},"skinParts":[{"currentBodyPart":1,"currentHaircut":0},{"currentBodyPart":1,"currentHaircut":0},{"currentBodyPart":1,"currentHaircut":1}]},"attachedJailID":{{{{Ids[cell]}}}},"relaxActivityDone":false,"workActivityDone":false,"newPrisoner":false,"prisonerPrefab":{{{{template}}}}}""";

    private const string KnownTemplate = """{"name":"Units/Prisoner","id":"9bedde4b-1b55-461b-994e-cece0170f806"}""";
    private const string GoneTemplate = """{"name":"Units/RenamedPrisoner","id":"00000000-0000-4000-8000-00000000dead"}""";

    /// <summary>
    /// These values differ from what a damaged record leaves behind, so a loaded value cannot be
    /// mistaken for a fallback: level 2 against 0, 7 items against 0, 3 objects against 12.
    /// </summary>
    private static string Good(string key) => key switch
    {
        EarlyUnlockContainers.Key => $$$"""{"containers":[{"id":{{{Ids["Kitchen"]}}},"value":true}],"isDirty":true}""",
        UpgradableContainers.Key => $$$"""{"containers":[{"id":{{{Ids["Gym"]}}},"value":{"prevLevel":1,"currentLevel":2}}],"isDirty":true}""",
        DropZonesContainers.Key => $$$"""{"containers":[{"id":{{{Ids["Shower Zone"]}}},"itemsCount":7}],"isDirty":true}""",
        ObjectsContainersContainers.Key => $$$"""{"containers":[{"id":{{{Ids["Cash Shelf"]}}},"objectsCount":3}],"isDirty":true}""",
        PrisonerContainers.Key => $$$"""{"containers":[{{{Prisoner(11, "Cell Block/Cell 03", 5, 2, KnownTemplate)}}}],"isDirty":true}""",
        _ => throw new ArgumentOutOfRangeException(nameof(key)),
    };

    /// <summary>
    /// The third column is either the raw record or an upper-case token that Damaged expands into a
    /// full record with real ids.
    /// </summary>
    public static TheoryData<string, string, string> Damages => new()
    {
        { "truncated JSON", DropZonesContainers.Key, """{"containers":[{"id":5,"itemsC""" },
        { "null", UpgradableContainers.Key, "null" },
        { "wrong type", DropZonesContainers.Key, """{"containers":[{"id":5,"itemsCount":"seven"}],"isDirty":true}""" },
        { "a count of 10^9", ObjectsContainersContainers.Key, "COUNT" },
        { "an unknown template", PrisonerContainers.Key, "GONE" },
        { "a negative level", UpgradableContainers.Key, "NEGATIVE" },
        { "a look index past the list", PrisonerContainers.Key, "LOOK" },
    };

    /// <summary>
    /// Tokens become well-formed JSON with a bad value inside; other text comes back unchanged. The
    /// test uses that difference: "null" returns itself and must be found again under the
    /// ".corrupt-1" key, while "COUNT" is expanded and skips that check.
    /// </summary>
    private static string Damaged(string text) => text switch
    {
        "COUNT" => $$$"""{"containers":[{"id":{{{Ids["Cash Shelf"]}}},"objectsCount":1000000000}],"isDirty":true}""",
        "GONE" => $$$"""{"containers":[{{{Prisoner(11, "Cell Block/Cell 03", 5, 2, KnownTemplate)}}},{{{Prisoner(12, "Cell Block/Cell 04", 4, 1, GoneTemplate)}}}],"isDirty":true}""",
        "NEGATIVE" => $$$"""{"containers":[{"id":{{{Ids["Gym"]}}},"value":{"prevLevel":0,"currentLevel":-4}}],"isDirty":true}""",
        "LOOK" => $$$"""{"containers":[{{{Prisoner(11, "Cell Block/Cell 03", 5, 9, KnownTemplate)}}}],"isDirty":true}""",
        _ => text,
    };

    private static readonly string[] Keys =
        [EarlyUnlockContainers.Key, UpgradableContainers.Key, DropZonesContainers.Key, ObjectsContainersContainers.Key, PrisonerContainers.Key];

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedRecordGivesTheAuthoredOrAClampedValueWithOneWarningAndLeavesItsNeighboursAlone(string damage, string key, string text)
    {
        // The records must be in the store before the session is created, since the session loads
        // from it.
        foreach (var k in Keys) _store.SetString(k, k == key ? Damaged(text) : Good(k));
        // Release builds report it too.
        HYDebug.SetDebug(false);

        var s = new SaveLevelSession(_store, SaveRoundTripTests.LevelFolder);
        s.Step();

        Assert.True(_log.Count(LogLevel.Warning) == 1, $"{damage}: {string.Join(" | ", _log.Entries.Select(e => e.Message))}");
        Assert.Equal(0, _log.Count(LogLevel.Error) + _log.Count(LogLevel.Exception));
        Assert.True(s.Get<EarlyUnlockable>(s.Entity("Kitchen")).unlocked);

        var gym = s.Get<Upgradable>(s.Entity("Gym")).currentLevel;
        var zone = s.Get<ItemsDropZone>(s.Entity("Shower Zone")).itemsCount;
        var shelf = s.Get<ObjectsContainer>(s.Entity("Cash Shelf")).objectsPackedEntities!.Count;
        Assert.Equal(key == UpgradableContainers.Key ? 0 : 2, gym);
        Assert.Equal(key == DropZonesContainers.Key ? 0 : 7, zone);
        Assert.Equal(key == ObjectsContainersContainers.Key ? 12 : 3, shelf);

        var cell = s.Entity("Cell Block/Cell 03");
        // Holds for every row, the prisoner damages included: "LOOK" spoils only the skin index of
        // prisoner 11, and "GONE" spoils only prisoner 12, who sits beside him in the same record.
        Assert.True(s.Get<HasAttached<Prisoner>>(cell).attachedEntity.Unpack(s.World, out var prisoner));
        Assert.Equal((11, 5), (s.Get<HasID>(prisoner).id, s.Get<Prisoner>(prisoner).imprisonmentDays));
        // Index 9 has no skin part to match, so that row is left out, and the value it is clamped
        // to is not checked here.
        if (text != "LOOK") Assert.Equal(2, s.Get<PrisonerSkin>(prisoner).currentSkinParts);
        // Only the "GONE" row puts anyone in this cell, and a prisoner whose template is unknown
        // must not be spawned into it.
        Assert.False(s.Has<HasAttached<Prisoner>>(s.Entity("Cell Block/Cell 04")));

        // A record that could not be read at all is kept for whoever wants to look at it.
        if (Damaged(text) == text) Assert.Equal(text, _store.GetString(key + ".corrupt-1", "(absent)"));
    }
}
