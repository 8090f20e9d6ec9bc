/*
 * Keeps one flag per id in a list that is searched from the front, so the first record with an id
 * is the one read and updated. A real change sets isDirty; the save pass then writes the whole
 * object as JSON under Key and clears the flag after the commit.
 */
using System.Text.Json.Serialization;

namespace Ironbar.Game.Save;

public sealed class EarlyUnlockContainers : ISaveContainer
{
    public const string Key = "Containers_EarlyUnlock";

    [JsonPropertyName("containers")] public List<EarlyUnlockContainer> containers = new();
    [JsonPropertyName("isDirty")] public bool isDirty;

    bool ISaveContainer.IsDirty { get => isDirty; set => isDirty = value; }

    public string GetName() => Key;

    public void UpdateContainer(int id, bool value)
    {
        foreach (var record in containers)
        {
            if (record.id != id) continue;
            // An equal value leaves isDirty alone, so repeated updates cause no store write.
            if (record.value == value) return;
            record.value = value;
            isDirty = true;
            return;
        }
        containers.Add(new EarlyUnlockContainer { id = id, value = value });
        isDirty = true;
    }

    /// <returns>False, with a fresh record that is not added, when the id is not stored.</returns>
    public bool GetContainer(int id, out EarlyUnlockContainer record)
    {
        foreach (var stored in containers)
        {
            if (stored.id != id) continue;
            // This is the stored record itself; changing it directly would not set isDirty.
            record = stored;
            return true;
        }
        record = new EarlyUnlockContainer();
        return false;
    }

    bool ISaveContainer.IsSound() => SaveContainerChecks.HasNoMissingEntry(containers);
}
