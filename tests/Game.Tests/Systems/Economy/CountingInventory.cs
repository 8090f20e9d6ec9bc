/*
 * Keeps the counts in one dictionary keyed by tag id, so a test can seed a stock directly and then
 * read which cash amounts the systems under test added or took.
 */
using Halyard.Generated;
using Halyard.Tags.Runtime;
using Ironbar.Game.Services.Inventory;

namespace Ironbar.Game.Tests.Systems.Economy;

/// <summary>An inventory in memory with the resource entries the game starts with; every change is kept in order.</summary>
public sealed class CountingInventory : IInventoryService
{
    private readonly Dictionary<string, int> _counts = new()
    {
        [HYTags.Items__Cash._Id] = 0,
        [HYTags.Ads__SkipRewardedAds._Id] = 0,
        [HYTags.Ads__PetTicket._Id] = 0,
    };

    public List<int> CashChanges { get; } = new();

    public event Action<HYTag, int> ItemCountChanged = static (_, _) => { };

    public int Cash
    {
        get => GetResource(HYTags.Items__Cash);
        // Writes past AddResource, so seeding cash adds nothing to CashChanges and raises no
        // event.
        set => _counts[HYTags.Items__Cash._Id] = value;
    }

    public void AddResource(HYTag tag, int count)
    {
        // A tag without an entry starts from 0 and is stored from here on, so HasTag turns true
        // even for a count of 0.
        _counts[tag._Id] = GetResource(tag) + count;
        if (tag.Equals(HYTags.Items__Cash)) CashChanges.Add(count);
        if (count != 0) ItemCountChanged(tag, _counts[tag._Id]);
    }

    public void ResetResource(HYTag tag) => AddResource(tag, -GetResource(tag));

    public int GetResource(HYTag tag) => _counts.TryGetValue(tag._Id, out var count) ? count : 0;

    public bool HasTag(HYTag tag) => _counts.ContainsKey(tag._Id);
}
