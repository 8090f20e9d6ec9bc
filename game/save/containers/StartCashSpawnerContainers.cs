/*
 * Stores one start cash count per id in a list that is scanned from the front. UpdateContainer
 * changes the matching record or appends a new one, and GetContainer hands a record back. The
 * isDirty flag rises only on a real change, so repeating an update with the same count costs no
 * new save.
 */
using System.Text.Json.Serialization;

namespace Ironbar.Game.Save;

public sealed class StartCashSpawnerContainers : ISaveContainer
{
    public const string Key = "Containers_StartCashSpawners";

    [JsonPropertyName("containers")] public List<StartCashSpawnerContainer> containers = new();
    [JsonPropertyName("isDirty")] public bool isDirty;

    bool ISaveContainer.IsDirty { get => isDirty; set => isDirty = value; }

    public string GetName() => Key;

    /// <summary>
    /// With 5 stored at count 3, an update of 5 to 3 returns at once, 5 to 4 overwrites and raises
    /// the flag, and 6 to 3 appends a second record.
    /// </summary>
    public void UpdateContainer(int id, int startCashCount)
    {
        foreach (var record in containers)
        {
            if (record.id != id) continue;
            if (record.startCashCount == startCashCount) return;
            record.startCashCount = startCashCount;
            isDirty = true;
            return;
        }
        containers.Add(new StartCashSpawnerContainer { id = id, startCashCount = startCashCount });
        isDirty = true;
    }

    /// <returns>False, with a fresh record that is not added, when the id is not stored.</returns>
    public bool GetContainer(int id, out StartCashSpawnerContainer record)
    {
        foreach (var stored in containers)
        {
            if (stored.id != id) continue;
            // This is the stored object itself, so a change made through it reaches the list
            // without raising isDirty.
            record = stored;
            return true;
        }
        record = new StartCashSpawnerContainer();
        return false;
    }

    bool ISaveContainer.IsSound() => SaveContainerChecks.HasNoMissingEntry(containers);
}
