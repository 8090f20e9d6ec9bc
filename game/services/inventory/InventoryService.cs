using Halyard.Core.Runtime;
using Halyard.Generated;
using Halyard.Tags.Runtime;
using Ironbar.Game.Save;

namespace Ironbar.Game.Services.Inventory;

/// <summary>
/// Resource counts per tag. Every addition writes the tag's total under "Inventory_" + its path;
/// only cash and the two ticket kinds are read back at start. Counts have no floor (callers that
/// spend check first) but stop at the integer's range rather than wrap.
/// </summary>
public sealed class InventoryService : IInventoryService
{
    private static readonly HYTag[] RestoredTags = [HYTags.Items__Cash, HYTags.Ads__SkipRewardedAds, HYTags.Ads__PetTicket];

    [HYInject] private SaveService? _saveService = null;
    private readonly Dictionary<HYTag, int> _inventory = new();
    // Each tag's key is built once: counts change every few steps in play.
    private readonly Dictionary<HYTag, SaveKey<int>> _keys = new();

    public event Action<HYTag, int> ItemCountChanged = static (_, _) => { };

    [HYInject]
    private void Init()
    {
        for (var i = 0; i < RestoredTags.Length; i++)
        {
            var tag = RestoredTags[i];
            AddResource(tag, _saveService!.Load(KeyOf(tag)));
        }
    }

    public void AddResource(HYTag tag, int count) => Add(tag, count);

    // Minus the count taken wide, so even the lowest count resets to 0.
    public void ResetResource(HYTag tag) => Add(tag, -(long)GetResource(tag));

    public int GetResource(HYTag tag) => _inventory.TryGetValue(tag, out var count) ? count : 0;

    public bool HasTag(HYTag tag) => _inventory.ContainsKey(tag);

    private void Add(HYTag tag, long count)
    {
        ArgumentNullException.ThrowIfNull(tag);
        // Summed wide: a total past the integer's range would wrap to the opposite sign.
        _inventory.TryGetValue(tag, out var current);
        var total = (int)Math.Clamp(current + count, int.MinValue, int.MaxValue);
        _inventory[tag] = total;
        _saveService!.Save(KeyOf(tag), total);
        if (count != 0) ItemCountChanged(tag, total);
    }

    private SaveKey<int> KeyOf(HYTag tag)
    {
        if (_keys.TryGetValue(tag, out var key)) return key;
        key = SaveKeys.Inventory(tag._Name);
        _keys.Add(tag, key);
        return key;
    }
}
