/*
 * Checks the content of the id tables and the lookup built over them. Tables lists each table
 * class with its row type and expected row count, and Rows reads a table's public static fields by
 * reflection for the checks that cover whole tables. The remaining tests pin single paths with
 * unusual spelling and show that HYIdLookup returns the shared table constant, filtered by
 * subtype.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Halyard.Core.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Halyard.Pools.Runtime;
using Halyard.Scenes.Runtime;
using Halyard.Tags.Runtime;
using Halyard.UI.Runtime;
using Ironbar.Game.Data.Ids;

namespace Ironbar.Game.Tests.Data.Ids;

public class IdTablesTests
{
    /// <summary>
    /// Adding or removing an id changes its table's count here. The counts add up to 242 rows, and
    /// HYToggles is expected to be empty.
    /// </summary>
    public static TheoryData<Type, Type, int> Tables => new()
    {
        { typeof(HYEvents), typeof(HYEvent), 33 },
        { typeof(HYTags), typeof(HYTag), 104 },
        { typeof(HYTagsGroups), typeof(HYTagsGroup), 11 },
        { typeof(HYPrefabs), typeof(HYPrefab), 47 },
        { typeof(HYScenes), typeof(HYScene), 4 },
        { typeof(HYScenesGroups), typeof(HYScenesGroup), 1 },
        { typeof(HYScreens), typeof(HYScreen), 15 },
        { typeof(HYButtons), typeof(HYButton), 27 },
        { typeof(HYToggles), typeof(HYToggle), 0 },
    };

    /// <summary>
    /// Accepts lowercase version 4 GUIDs only: the third group must start with 4 and the fourth
    /// with 8, 9, a or b.
    /// </summary>
    private static readonly Regex GuidV4 = new("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$");

    private static IEnumerable<(FieldInfo Field, HYType Value)> Rows(Type table) =>
        table.GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (f, (HYType)f.GetValue(null)!));

    [Theory]
    [MemberData(nameof(Tables))]
    public void EveryRowIsAReadOnlyConstantOfItsSubtypeNamedAfterItsPath(Type table, Type subtype, int rows)
    {
        var all = Rows(table).ToList();
        Assert.Equal(rows, all.Count);
        foreach (var (field, value) in all)
        {
            Assert.True(field.IsInitOnly, field.Name);
            Assert.Equal(subtype, field.FieldType);
            Assert.Equal(subtype, value.GetType());
            // The field name is the path with each slash turned into two underscores: "Items/Cash"
            // becomes Items__Cash, and "Screens/", with its empty last element, becomes Screens__.
            Assert.Equal(value._Name.Replace("/", "__"), field.Name);
            Assert.Matches(GuidV4, value._Id);
        }
    }

    [Fact]
    public void NoTwoRowsOfAnyTablesShareAnIdentifierOrAPathWithinATable()
    {
        var all = Tables.Select(row => (Type)row[0]).SelectMany(t => Rows(t).Select(r => (Table: t, r.Value))).ToList();
        // Identifiers must be unique across all tables together, because a lookup can be made by
        // identifier alone.
        Assert.Equal(all.Count, all.Select(r => r.Value._Id).Distinct().Count());
        // Paths only have to be unique within their table, so the table type is part of the key;
        // "Pets/Cat" appears in both HYTags and HYPrefabs.
        Assert.Equal(all.Count, all.Select(r => (r.Table, r.Value._Name)).Distinct().Count());
        // The index must hold as many entries as the tables have rows, so a table left out of
        // either one shows up as a different total.
        Assert.Equal(all.Count, HYIdIndex.All.Length);
    }

    [Theory]
    [InlineData("Misc/MIniSoap")]
    [InlineData("Items/Cash")]
    [InlineData("Buildings/DropFoodGenerator")]
    public void TagPathsAreKeptExactlyAsStored(string path)
    {
        Assert.True(HYIdLookup.TryGet<HYTag>(path, out var tag));
        Assert.Equal(path, tag._Name);
    }

    [Fact]
    public void OddlySpelledAndEmptyElementRowsExist()
    {
        Assert.Equal("Screens/", HYScreens.Screens__._Name);
        Assert.Equal("Units/ExitMinions", HYPrefabs.Units__ExitMinions._Name);
        Assert.Equal("Misc/MIniBattery", HYPrefabs.Misc__MIniBattery._Name);
        Assert.Equal("Misc/MiniBattery", HYTags.Misc__MiniBattery._Name);
        Assert.Equal("PopUps/Roulette/Spin", HYButtons.PopUps__Roulette__Spin._Name);
        Assert.Equal("Levels", HYScenesGroups.Levels._Name);
    }

    [Fact]
    public void LookupFindsTheSharedConstantByPathOrIdentifierButOnlyForItsOwnSubtype()
    {
        Assert.True(HYIdLookup.TryGet<HYTag>("Items/Cash", out var byPath));
        // The same method takes a path or an identifier, and both must lead to the one constant in
        // the table, not to a copy.
        Assert.True(HYIdLookup.TryGet<HYTag>(HYTags.Items__Cash._Id, out var byId));
        Assert.Same(HYTags.Items__Cash, byPath);
        Assert.Same(HYTags.Items__Cash, byId);

        // "Pets/Cat" is both a tag and a template; each subtype gets its own row.
        Assert.True(HYIdLookup.TryGet<HYPrefab>("Pets/Cat", out var pet));
        Assert.Same(HYPrefabs.Pets__Cat, pet);
        // "Items/Cash" exists as a tag, so this miss comes from the subtype filter, while
        // "Items/Gold" below is missing as a tag.
        Assert.False(HYIdLookup.TryGet<HYPrefab>("Items/Cash", out _));
        Assert.False(HYIdLookup.TryGet<HYTag>("Items/Gold", out _));
    }
}
