using Halyard.Tags.Runtime;
using Ironbar.Game.Services;

namespace Ironbar.Game.Tests.Systems.Economy.Upgrades;

public sealed class RecordingInventory : IInventoryService
{
    public List<(string Tag, int Count)> Added { get; } = new();

    public void AddResource(HYTag tag, int count) => Added.Add((tag._Name, count));
}
