/*
 * Keeps one running cash total: AddResource changes it and raises ItemCountChanged, ResetResource
 * goes through AddResource, and the two tag queries answer for Items__Cash alone.
 */
using Halyard.Generated;
using Halyard.Tags.Runtime;
using Ironbar.Game.Services.Inventory;

namespace Ironbar.Bench.Economy;

/// <summary>A cash count in memory: the bench measures the systems, not the store.</summary>
public sealed class BenchInventory : IInventoryService
{
    public int Cash { get; private set; }

    public event Action<HYTag, int> ItemCountChanged = static (_, _) => { };

    public void AddResource(HYTag tag, int count)
    {
        Cash += count;
        // Listeners get the new total here, not the amount that was added.
        ItemCountChanged(tag, Cash);
    }

    public void ResetResource(HYTag tag) => AddResource(tag, -Cash);

    public int GetResource(HYTag tag) => tag.Equals(HYTags.Items__Cash) ? Cash : 0;

    public bool HasTag(HYTag tag) => tag.Equals(HYTags.Items__Cash);
}
