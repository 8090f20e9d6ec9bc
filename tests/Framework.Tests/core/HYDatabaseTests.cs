/*
 * Checks the records that a database hands over for code generation: a file name, its usings, the
 * type of the generated values, and properties that map an id to a path. The events database
 * yields one record and the tags database two, with paths built as "group/name". Order is part of
 * the contract, so the assertions compare whole sequences.
 */
using Halyard.Core.Runtime;
using Halyard.Events.Runtime;
using Halyard.Tags.Runtime;

namespace Halyard.Tests.Core;

public sealed class HYDatabaseTests
{
    /// <summary>
    /// Overrides the title alone, so the empty records and the empty remote key come from the base
    /// class.
    /// </summary>
    private sealed class PlainDatabase : HYDatabase
    {
        public override string Title => "Plain";
    }

    [Fact]
    public void ADatabaseWithoutNamedThingsGeneratesNothing()
    {
        new PlainDatabase().GetGenerationData(out var records);

        Assert.Empty(records);
        Assert.Equal(string.Empty, new PlainDatabase().RemoteKey);
    }

    [Fact]
    public void TheEventsDatabaseGeneratesOneTableOfPathsInAuthoredOrder()
    {
        // The id e1 occurs in both groups. The later path replaces "Scene/LoadNext", but the entry
        // keeps its first position ahead of e2.
        var database = new HYEventsDatabase(
            new HYEventsGroupContainer("g1", "Scene", new HYEventContainer("e1", "LoadNext"), new HYEventContainer("e2", "LevelLoaded")),
            new HYEventsGroupContainer("g2", "Ads", new HYEventContainer("e3", "GrantBuyMinionReward"), new HYEventContainer("e1", "Duplicate")));

        database.GetGenerationData(out var records);

        var record = Assert.Single(records);
        Assert.Equal("Events", database.Title);
        Assert.Equal("HYEvents", record.FileName);
        Assert.Equal(new[] { "Halyard.Events.Runtime" }, record.Usings);
        Assert.Equal(typeof(HYEvent), record.HYType);
        // A later duplicate id overwrites the earlier path.
        Assert.Equal(
            new[] { KeyValuePair.Create("e1", "Ads/Duplicate"), KeyValuePair.Create("e2", "Scene/LevelLoaded"), KeyValuePair.Create("e3", "Ads/GrantBuyMinionReward") },
            record.Properties);
    }

    [Fact]
    public void TheTagsDatabaseGeneratesTagPathsThenGroupNames()
    {
        // The second group has an empty name, which is neither skipped nor trimmed: its tag
        // becomes "/Orphan" and the group itself is still listed.
        var database = new HYTagsDatabase(
            new HYTagsGroupContainer("g1", "Items", new HYTagContainer("t1", "Cash"), new HYTagContainer("t2", "Gold")),
            new HYTagsGroupContainer("g2", "", new HYTagContainer("t3", "Orphan")));

        database.GetGenerationData(out var records);

        Assert.Equal("Tags", database.Title);
        // Tags must come before groups, as the checks below pick the records by index.
        Assert.Equal(new[] { "HYTags", "HYTagsGroups" }, records.Select(r => r.FileName));
        Assert.Equal(new[] { typeof(HYTag), typeof(HYTagsGroup) }, records.Select(r => r.HYType));
        Assert.All(records, r => Assert.Equal(new[] { "Halyard.Tags.Runtime" }, r.Usings));
        Assert.Equal(
            new[] { KeyValuePair.Create("t1", "Items/Cash"), KeyValuePair.Create("t2", "Items/Gold"), KeyValuePair.Create("t3", "/Orphan") },
            records[0].Properties);
        Assert.Equal(new[] { KeyValuePair.Create("g1", "Items"), KeyValuePair.Create("g2", "") }, records[1].Properties);
    }
}
