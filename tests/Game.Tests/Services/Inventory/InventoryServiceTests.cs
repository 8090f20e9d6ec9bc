/*
 * Checks that InventoryService keeps a count per tag, mirrors it in the store under "Inventory_"
 * plus the tag's name, and raises ItemCountChanged. Start builds a run of the services on _store
 * and records events in _changes; another ServicesRun on the same store plays a restart. xUnit
 * makes a new instance of the class for each test case, so the store and the list begin empty.
 */
using Halyard.Generated;
using Halyard.Tags.Runtime;
using Ironbar.Game.Tests.Save;

namespace Ironbar.Game.Tests.Services.Inventory;

public sealed class InventoryServiceTests : IDisposable
{
    private static readonly HYTag Cash = HYTags.Items__Cash;
    private readonly RecordingStore _store = new();
    private readonly List<(HYTag Tag, int Total)> _changes = new();

    public void Dispose() => _store.Dispose();

    /// <summary>
    /// The listener is attached once the ServicesRun constructor has finished injecting, so
    /// _changes holds only what happens after start-up.
    /// </summary>
    private ServicesRun Start()
    {
        var run = new ServicesRun(_store);
        run.Inventory.ItemCountChanged += (tag, total) => _changes.Add((tag, total));
        return run;
    }

    [Fact]
    public void AFreshInstallHasTheThreeRestoredTagsAtZeroWithTheirKeysWrittenAndNoEvent()
    {
        var run = Start();

        foreach (var tag in new[] { Cash, HYTags.Ads__SkipRewardedAds, HYTags.Ads__PetTicket })
        {
            Assert.True(run.Inventory.HasTag(tag), tag._Name);
            Assert.True(_store.HasKey("Inventory_" + tag._Name), tag._Name);
            // The default of -1 tells a stored zero from a missing key.
            Assert.Equal(0, _store.GetInt("Inventory_" + tag._Name, -1));
        }
        Assert.False(run.Inventory.HasTag(HYTags.Items__Soap));
        Assert.Empty(_changes);
    }

    [Fact]
    public void StoredCountsOfTheRestoredTagsSurviveARestartOthersAreWrittenButStartAgainEmpty()
    {
        var first = Start();
        first.Inventory.AddResource(Cash, 250);
        first.Inventory.AddResource(HYTags.Ads__PetTicket, 2);
        first.Inventory.AddResource(HYTags.Items__Soap, 7);

        var second = new ServicesRun(_store);

        Assert.Equal(250, second.Inventory.GetResource(Cash));
        Assert.Equal(2, second.Inventory.GetResource(HYTags.Ads__PetTicket));
        Assert.Equal(250, _store.GetInt("Inventory_Items/Cash"));
        Assert.Equal(7, _store.GetInt("Inventory_Items/Soap"));
        // Soap's 7 is still in the store, but the second run doesn't load it, so the tag is
        // unknown until something is added to it.
        Assert.False(second.Inventory.HasTag(HYTags.Items__Soap));
    }

    /// <summary>
    /// The addition decides whether an event is raised, not a change in the total: int.MaxValue
    /// plus 1 stays clamped where it is and is still reported. From 5, the additions 3, 0 and -8
    /// give 8, 8 and 0, and only the first and last are reported.
    /// </summary>
    public static TheoryData<int, int[], int, int[]> Changes => new()
    {
        // start, additions, final count, totals reported
        { 20, [-30], -10, [-10] },
        { 20, [0], 20, [] },
        { 5, [3, 0, -8], 0, [8, 0] },
        { int.MaxValue - 5, [10], int.MaxValue, [int.MaxValue] },
        { int.MaxValue, [1, -1], int.MaxValue - 1, [int.MaxValue, int.MaxValue - 1] },
        { int.MinValue + 2, [-3], int.MinValue, [int.MinValue] },
        { -1, [int.MinValue], int.MinValue, [int.MinValue] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EachAdditionIsSavedAtOnceReportedWhenNotZeroAndClampedAtTheIntegersRange(int start, int[] additions, int final, int[] reported)
    {
        var run = Start();
        run.Inventory.AddResource(Cash, start);
        _changes.Clear();
        // Seeding the start count also writes and may raise an event, so the events are cleared
        // and the writes so far are subtracted. What remains belongs to the additions, where a
        // zero counts as a write but not as an event.
        var writes = _store.Writes.Count;

        foreach (var count in additions) run.Inventory.AddResource(Cash, count);

        Assert.Equal(final, run.Inventory.GetResource(Cash));
        Assert.Equal(final, _store.GetInt("Inventory_Items/Cash"));
        Assert.Equal(additions.Length, _store.Writes.Count - writes);
        Assert.Equal(reported, _changes.Select(c => c.Total));
        Assert.All(_changes, c => Assert.Same(Cash, c.Tag));
    }

    /// <summary>
    /// int.MinValue is the hard row: its negation does not fit in an int, so a reset done by adding
    /// the negated count would not reach zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(40, 1)]
    [InlineData(int.MinValue, 1)]
    public void ResettingSavesZeroAndReportsOnlyACountThatWasNotZero(int count, int events)
    {
        var run = Start();
        run.Inventory.AddResource(Cash, count);
        _changes.Clear();

        run.Inventory.ResetResource(Cash);

        Assert.Equal(0, run.Inventory.GetResource(Cash));
        Assert.Equal(0, _store.GetInt("Inventory_Items/Cash", -1));
        Assert.Equal(events, _changes.Count);
    }

    [Fact]
    public void AZeroAdditionToAnUnknownTagMakesItsEntryAndWritesItsKeyWithoutAnEvent()
    {
        var run = Start();
        _changes.Clear();

        run.Inventory.AddResource(HYTags.Items__Soap, 0);

        Assert.True(run.Inventory.HasTag(HYTags.Items__Soap));
        Assert.True(_store.HasKey("Inventory_Items/Soap"));
        Assert.Empty(_changes);
    }

    [Fact]
    public void AListenerThatSpendsInsideTheEventSeesItsOwnChangeSavedLast()
    {
        var run = Start();
        // The outer call reaches 150 and raises the event; the listener's nested call brings the
        // count to 50 and saves it, and its own event stops there because 50 is not above 100. If
        // the outer call saved its 150 after raising the event, it would overwrite the 50.
        run.Inventory.ItemCountChanged += (tag, total) =>
        {
            if (total > 100) run.Inventory.AddResource(tag, -100);
        };

        run.Inventory.AddResource(Cash, 150);

        Assert.Equal(50, run.Inventory.GetResource(Cash));
        Assert.Equal(50, _store.GetInt("Inventory_Items/Cash"));
    }
}
