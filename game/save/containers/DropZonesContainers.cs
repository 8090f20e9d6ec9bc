using System.Text.Json.Serialization;

namespace Ironbar.Game.Save;

/// <summary>Every zone is updated every step, so records are found through an id-to-index map.</summary>
public sealed class DropZonesContainers : ISaveContainer
{
    public const string Key = "Containers_DropZones";

    [JsonPropertyName("containers")] public List<DropZoneContainer> containers = new();
    [JsonPropertyName("isDirty")] public bool isDirty;
    private readonly Dictionary<int, int> _containersIndexes = new();

    bool ISaveContainer.IsDirty { get => isDirty; set => isDirty = value; }

    public string GetName() => Key;

    /// <param name="itemsCount">The zone's <c>ItemsDropZone.itemsCount</c>.</param>
    public void UpdateContainer(int id, int itemsCount)
    {
        if (!_containersIndexes.TryGetValue(id, out var index))
        {
            containers.Add(new DropZoneContainer { id = id, itemsCount = itemsCount });
            _containersIndexes[id] = containers.Count - 1;
            isDirty = true;
            return;
        }
        var record = containers[index];
        if (record.itemsCount == itemsCount) return;
        record.itemsCount = itemsCount;
        isDirty = true;
    }

    /// <returns>False, with a fresh record that is not added, when the id is not stored.</returns>
    public bool GetContainer(int id, out DropZoneContainer record)
    {
        if (_containersIndexes.TryGetValue(id, out var index))
        {
            record = containers[index];
            return true;
        }
        record = new DropZoneContainer();
        return false;
    }

    /// <summary>Maps every id not yet mapped to its index; with duplicates the first record wins.</summary>
    public void UpdateIndexes()
    {
        for (var i = 0; i < containers.Count; i++) _containersIndexes.TryAdd(containers[i].id, i);
    }

    bool ISaveContainer.IsSound() => SaveContainerChecks.HasNoMissingEntry(containers);
}
