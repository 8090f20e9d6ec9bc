using System.Text.Json.Serialization;

namespace Ironbar.Game.Save;

/// <summary>Every objects container is updated every step, so records are found through an id-to-index map.</summary>
public sealed class ObjectsContainersContainers : ISaveContainer
{
    public const string Key = "Containers_ObjectsContainers";

    [JsonPropertyName("containers")] public List<ObjectsContainerContainer> containers = new();
    [JsonPropertyName("isDirty")] public bool isDirty;
    private readonly Dictionary<int, int> _containersIndexes = new();

    bool ISaveContainer.IsDirty { get => isDirty; set => isDirty = value; }

    public string GetName() => Key;

    /// <param name="objectsCount">The number of entries in the container's <c>ObjectsContainer.objectsPackedEntities</c>.</param>
    public void UpdateContainer(int id, int objectsCount)
    {
        if (!_containersIndexes.TryGetValue(id, out var index))
        {
            containers.Add(new ObjectsContainerContainer { id = id, objectsCount = objectsCount });
            _containersIndexes[id] = containers.Count - 1;
            isDirty = true;
            return;
        }
        var record = containers[index];
        if (record.objectsCount == objectsCount) return;
        record.objectsCount = objectsCount;
        isDirty = true;
    }

    /// <returns>False, with a fresh record that is not added, when the id is not stored.</returns>
    public bool GetContainer(int id, out ObjectsContainerContainer record)
    {
        if (_containersIndexes.TryGetValue(id, out var index))
        {
            record = containers[index];
            return true;
        }
        record = new ObjectsContainerContainer();
        return false;
    }

    /// <summary>Maps every id not yet mapped to its index; with duplicates the first record wins.</summary>
    public void UpdateIndexes()
    {
        for (var i = 0; i < containers.Count; i++) _containersIndexes.TryAdd(containers[i].id, i);
    }

    bool ISaveContainer.IsSound() => SaveContainerChecks.HasNoMissingEntry(containers);
}
