/*
 * Compares the tag and event databases built in code with the manifest ids.json, so that the two
 * cannot drift apart unnoticed. Build picks a database by name, and Generate turns it into
 * records, one per generated table, that are matched with the manifest's tables by file name.
 */
using Halyard.Core.Runtime;
using Ironbar.Game.Data.Ids;
using Ironbar.Game.Data.Loading;

namespace Ironbar.Game.Tests.Data.Loading;

public class IdTableDatabasesTests
{
    private static readonly IdManifest Manifest = IdManifest.Parse(File.ReadAllText(RepositoryPaths.Of("game", "data", "ids", "ids.json")));

    public static TheoryData<string> BuiltDatabases => new() { "Tags", "Events" };

    private static HYDatabase Build(string name) => name == "Tags" ? IdTableDatabases.Tags() : IdTableDatabases.Events();

    [Theory]
    [MemberData(nameof(BuiltDatabases))]
    public void TheBuiltDatabaseGeneratesExactlyTheManifestsTablesRowForRowInOrder(string name)
    {
        Build(name).Generate(out var records);

        Assert.NotEmpty(records);
        foreach (var record in records)
        {
            var table = Assert.Single(Manifest.Tables, t => t.Table == record.FileName);
            Assert.Equal(table.Type, record.HYType.Name);
            // Compares the id and path pairs as sequences, so a row that is missing, added or in
            // another place fails, not just a changed one.
            Assert.Equal(table.Rows.Select(r => (r.Id, r.Path)), record.Properties.Select(p => (p.Key, p.Value)));
        }
    }

    [Fact]
    public void TagGroupsKeepTheirIdsAndHoldTheirTagsUnderShortNames()
    {
        var items = Assert.Single(IdTableDatabases.Tags().Groups, g => g._Name == "Items");

        Assert.Equal(Halyard.Generated.HYTagsGroups.Items._Id, items._Id);
        var cash = Assert.Single(items.Tags, t => t._Name == "Cash");
        Assert.Equal(Halyard.Generated.HYTags.Items__Cash._Id, cash._Id);
    }
}
