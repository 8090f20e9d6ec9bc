/*
 * Logs each AddResource call by tag name and count but holds no stock, so GetResource stays 0
 * whatever was added.
 */
using Halyard.Tags.Runtime;
using Ironbar.Game.Services.Inventory;

namespace Ironbar.Game.Tests.Systems.Economy.Upgrades;

public sealed class RecordingInventory : IInventoryService
{
    public List<(string Tag, int Count)> Added { get; } = new();

    /// <summary>
    /// The empty handler lets the event be raised without a subscriber.
    /// </summary>
    public event Action<HYTag, int> ItemCountChanged = static (_, _) => { };

    public void AddResource(HYTag tag, int count)
    {
        Added.Add((tag._Name, count));
        // Passes on the amount added, not a total.
        ItemCountChanged(tag, count);
    }

    /// <summary>
    /// With GetResource at 0 this logs a count of 0.
    /// </summary>
    public void ResetResource(HYTag tag) => AddResource(tag, -GetResource(tag));

    public int GetResource(HYTag tag) => 0;

    public bool HasTag(HYTag tag) => false;
}
