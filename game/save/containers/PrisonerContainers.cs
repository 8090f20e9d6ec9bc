/*
 * Holds the prisoners' save records in one list, looked up by id with a scan that stops at the
 * first match. UpdateContainer adds or overwrites a record and RemovePrisoner takes one out; both
 * raise isDirty when they write, and clearing it is left to whoever holds the ISaveContainer. A
 * removed record goes onto a private stack and is handed out again for the next new id, so a
 * reference to it must not be kept after removal. LoadPrisonersSystem reads the list to respawn
 * prisoners and then replaces the whole object.
 */
using System.Text.Json.Serialization;
using Halyard.Pools.Runtime;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Save;

public sealed class PrisonerContainers : ISaveContainer
{
    public const string Key = "Containers_Prisoners";

    [JsonPropertyName("containers")] public List<PrisonerContainer> containers = new();
    [JsonPropertyName("isDirty")] public bool isDirty;

    // Records of released prisoners, for the next ones: the bus brings new prisoners all day.
    private readonly Stack<PrisonerContainer> _spare = new();

    bool ISaveContainer.IsDirty { get => isDirty; set => isDirty = value; }

    public string GetName() => Key;

    /// <summary>
    /// With records 7 and 9 stored, removing 7 and then updating 12 reuses the object of 7, gives
    /// it id 12 and places it after 9. Updating 9 again with equal values leaves a clean container
    /// clean.
    /// </summary>
    public void UpdateContainer(int id, Prisoner prisonerValue, PrisonerSkin prisonerSkinValue, int attachedJailID,
        bool relaxActivityDone, bool workActivityDone, bool newPrisoner, HYPrefab? prisonerPrefab)
    {
        PrisonerContainer? record = null;
        foreach (var stored in containers)
        {
            if (stored.id != id) continue;
            record = stored;
            break;
        }

        if (record is null)
        {
            record = _spare.Count > 0 ? _spare.Pop() : new PrisonerContainer();
            // A reused record still holds the id and values of the prisoner it was removed for.
            // The id is overwritten here and the rest in Fill, so a field added to the record must
            // be set there too.
            record.id = id;
            Fill(record, prisonerValue, prisonerSkinValue, attachedJailID, relaxActivityDone, workActivityDone, newPrisoner, prisonerPrefab);
            containers.Add(record);
            return;
        }

        // Values before the first difference are equal, so copying all of them is the same as
        // copying from the first difference on.
        if (!isDirty && Same(record.prisonerValue, prisonerValue) && Same(record.prisonerSkinValue, prisonerSkinValue)
            && record.attachedJailID == attachedJailID && record.relaxActivityDone == relaxActivityDone
            && record.workActivityDone == workActivityDone && record.newPrisoner == newPrisoner
            && record.prisonerPrefab == prisonerPrefab)
            return;

        // Also reached when the container is already dirty: the flag cannot change any more, so
        // the comparison is skipped and the values are simply copied.
        Fill(record, prisonerValue, prisonerSkinValue, attachedJailID, relaxActivityDone, workActivityDone, newPrisoner, prisonerPrefab);
    }

    private void Fill(PrisonerContainer record, Prisoner prisonerValue, PrisonerSkin prisonerSkinValue, int attachedJailID,
        bool relaxActivityDone, bool workActivityDone, bool newPrisoner, HYPrefab? prisonerPrefab)
    {
        record.prisonerValue = prisonerValue;
        record.prisonerSkinValue = prisonerSkinValue;
        record.attachedJailID = attachedJailID;
        record.relaxActivityDone = relaxActivityDone;
        record.workActivityDone = workActivityDone;
        record.newPrisoner = newPrisoner;
        record.prisonerPrefab = prisonerPrefab;
        isDirty = true;
    }

    /// <summary>Removes the first record of the id; an id that is not stored changes nothing.</summary>
    public void RemovePrisoner(int id)
    {
        for (var i = 0; i < containers.Count; i++)
        {
            if (containers[i].id != id) continue;
            // Pushed before RemoveAt, which shifts the later records down and would leave index i
            // on another record or past the end.
            _spare.Push(containers[i]);
            containers.RemoveAt(i);
            isDirty = true;
            return;
        }
    }

    /// <summary>
    /// The scans above read the id of an entry without a null test, so a null entry in the list
    /// would make them throw.
    /// </summary>
    bool ISaveContainer.IsSound() => SaveContainerChecks.HasNoMissingEntry(containers);

    private static bool Same(in Prisoner a, in Prisoner b) =>
        a.freeRoamingTime == b.freeRoamingTime && a.imprisonmentDays == b.imprisonmentDays
        && a.imprisonmentDaysGenerated == b.imprisonmentDaysGenerated;

    // Field by field; the engine objects and the look array by reference.
    private static bool Same(in PrisonerSkin a, in PrisonerSkin b) =>
        ReferenceEquals(a.standartFace, b.standartFace) && ReferenceEquals(a.closedEyesFace, b.closedEyesFace)
        && ReferenceEquals(a.skinParts, b.skinParts) && a.currentSkinParts == b.currentSkinParts
        && a.currentSkinState == b.currentSkinState && a.generated == b.generated && a.skinChanged == b.skinChanged;
}
