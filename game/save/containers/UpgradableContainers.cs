/*
 * Stores one Upgradable value per id in a list that is scanned from the front. UpdateContainer
 * replaces the value of the matching record or appends a new record, and GetContainer looks one up
 * for reading. The isDirty flag rises only when a record is added or one of the two levels
 * differs.
 */
using System.Text.Json.Serialization;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Save;

public sealed class UpgradableContainers : ISaveContainer
{
    public const string Key = "Containers_Upgradable";

    [JsonPropertyName("containers")] public List<UpgradableContainer> containers = new();
    [JsonPropertyName("isDirty")] public bool isDirty;

    bool ISaveContainer.IsDirty { get => isDirty; set => isDirty = value; }

    public string GetName() => Key;

    /// <summary>Both levels are compared and copied together.</summary>
    public void UpdateContainer(int id, Upgradable value)
    {
        foreach (var record in containers)
        {
            if (record.id != id) continue;
            if (record.value.prevLevel == value.prevLevel && record.value.currentLevel == value.currentLevel) return;
            record.value = value;
            isDirty = true;
            return;
        }
        containers.Add(new UpgradableContainer { id = id, value = value });
        isDirty = true;
    }

    /// <returns>False, with a fresh record that is not added, when the id is not stored.</returns>
    public bool GetContainer(int id, out UpgradableContainer record)
    {
        foreach (var stored in containers)
        {
            if (stored.id != id) continue;
            // The caller gets the stored object, not a copy, so writing to it would change the
            // list while isDirty stays as it was.
            record = stored;
            return true;
        }
        record = new UpgradableContainer();
        return false;
    }

    bool ISaveContainer.IsSound() => SaveContainerChecks.HasNoMissingEntry(containers);
}
