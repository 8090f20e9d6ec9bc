/*
 * Pins how HYType values such as tags, prefabs and events are identified, copied from containers
 * and stored as JSON. The id decides identity and the name is only a label, so the tests pair
 * equal ids with different names. Object equality and hashing also make these values usable as map
 * keys, where the subtype counts as well. Values are shared by reference, so a reset reaches every
 * holder.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Halyard.Core.Runtime;
using Halyard.Events.Runtime;
using Halyard.Pools.Runtime;
using Halyard.Tags.Runtime;

namespace Halyard.Tests.Core;

public sealed class HYTypeTests
{
    private const string Id = "3f2b8c1e-9a4d-4e6f-8b7a-1c2d3e4f5a6b";

    /// <summary>
    /// Returns the base type on purpose: operators are chosen by static type, so == in the tests is
    /// resolved on HYType whatever the subtype. The id may be null, to test values without one.
    /// </summary>
    private static HYType Make(string kind, string? id, string name) => kind switch
    {
        "tag" => new HYTag(id!, name),
        "prefab" => new HYPrefab(id!, name),
        _ => new HYEvent(id!, name),
    };

    /// <summary>
    /// Ids are compared as plain text, with no trimming or case folding. An empty id and a single
    /// space therefore differ, although both count as none.
    /// </summary>
    [Theory]
    [InlineData("tag", Id, "tag", Id, true, true)] // same id, different names below
    [InlineData("tag", Id, "prefab", Id, true, false)] // == ignores the subtype, Equals does not
    [InlineData("tag", Id, "tag", "0f2b8c1e-9a4d-4e6f-8b7a-1c2d3e4f5a6b", false, false)]
    [InlineData("tag", Id, "tag", "3F2B8C1E-9A4D-4E6F-8B7A-1C2D3E4F5A6B", false, false)] // case-sensitive
    [InlineData("tag", "", "tag", "", true, true)]
    [InlineData("tag", " ", "tag", " ", true, true)]
    [InlineData("tag", "", "tag", " ", false, false)]
    [InlineData("tag", null, "tag", null, true, true)]
    public void EqualityComparesIdsAndObjectEqualityAlsoTheSubtype(
        string kindA, string? idA, string kindB, string? idB, bool sameByOperator, bool equalObjects)
    {
        var a = Make(kindA, idA, "Items/Cash");
        var b = Make(kindB, idB, "Other/Name");

        Assert.Equal(sameByOperator, a == b);
        Assert.Equal(!sameByOperator, a != b);
        Assert.Equal(equalObjects, a.Equals(b));
        Assert.Equal(equalObjects, b.Equals(a));
        // Checked in one direction only, since unequal values may share a hash: the ids "" and " "
        // are unequal and both hash to 0.
        if (equalObjects) Assert.Equal(a.GetHashCode(), b.GetHashCode());
    }

    [Fact]
    public void MissingValuesCompareByReference()
    {
        HYType? missing = null;
        HYType? alsoMissing = null;
        var tag = new HYTag(Id, "Items/Cash");

        Assert.True(missing == alsoMissing);
        Assert.False(tag == missing);
        Assert.False(missing == tag);
        Assert.False(tag.Equals(null));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void ABlankIdIsNoneAndHashesToZero(string? id)
    {
        var tag = new HYTag(id!, "Items/Cash");

        Assert.True(tag.IsNone);
        Assert.Equal(0, tag.GetHashCode());
    }

    [Fact]
    public void TheTextFormIsThePathName() => Assert.Equal("Buildings/Jail", new HYTag(Id, "Buildings/Jail").ToString());

    [Fact]
    public void AFreshValueHasARandomLowerCaseGuidAndTheNameNone()
    {
        var a = new HYTag();
        var b = new HYTag();

        Assert.Matches(new Regex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$"), a._Id);
        // The id alone decides IsNone, so a fresh value is not none even though its name is NONE.
        Assert.False(a.IsNone);
        Assert.Equal(HYConstants.NONE, a._Name);
        Assert.NotEqual(a._Id, b._Id);
    }

    [Fact]
    public void ResetMakesTheSharedValueNoneAndKeepsItsName()
    {
        var tag = new HYTag(Id, "Items/Cash");
        var holder = new[] { tag };
        Assert.NotEqual(0, tag.GetHashCode());

        // This also changes the hash, so a value in use as a dictionary key can no longer be found
        // after a reset.
        tag.Reset();

        Assert.True(holder[0].IsNone);
        Assert.Equal(0, holder[0].GetHashCode());
        Assert.Equal("Items/Cash", holder[0]._Name);
    }

    [Fact]
    public void ValuesOfDifferentSubtypesWithOneIdAreDifferentMapKeys()
    {
        // The indexer form overwrites where Add would throw on a duplicate key. The third entry
        // equals the first despite its new name, so it replaces "tag" and two entries remain.
        var map = new Dictionary<HYType, string>
        {
            [new HYTag(Id, "Items/Cash")] = "tag",
            [new HYPrefab(Id, "Items/Cash")] = "prefab",
            [new HYTag(Id, "Renamed/Cash")] = "tag again",
        };

        Assert.Equal(2, map.Count);
        Assert.Equal("tag again", map[new HYTag(Id, "x")]);
    }

    [Fact]
    public void FromContainerCopiesIdAndNameAndGivesNullForAnotherSubtype()
    {
        var container = new HYTagContainer(Id, "Cash");

        var tag = new HYTag().FromContainer<HYTag>(container);
        var asEvent = new HYTag().FromContainer<HYEvent>(container);

        Assert.Equal(Id, tag!._Id);
        Assert.Equal("Cash", tag._Name);
        Assert.Null(asEvent);
    }

    [Fact]
    public void ABlankRecordGetsAnIdWhenFirstWrittenAndKeepsIt()
    {
        var record = new HYTagContainer();

        // Writing has a side effect on the record: it fills in the missing id. The id is read only
        // afterwards, and the second write must reuse it, or a saved record would change identity
        // on each save.
        var first = JsonSerializer.Serialize(record);
        var id = record._Id;
        var second = JsonSerializer.Serialize(record);

        Assert.False(string.IsNullOrWhiteSpace(id));
        Assert.Equal(first, second);
        Assert.Contains(id, first);
        Assert.Equal(Id, JsonSerializer.Deserialize<HYTagContainer>(JsonSerializer.Serialize(new HYTagContainer(Id, "Cash")))!._Id);
    }

    [Fact]
    public void AValueSurvivesAJsonRoundTrip()
    {
        var tag = new HYTag(Id, "Items/Cash");

        var copy = JsonSerializer.Deserialize<HYTag>(JsonSerializer.Serialize(tag))!;

        Assert.True(tag.Equals(copy));
        // Equals ignores the name, so a name lost in the round trip would show only here.
        Assert.Equal("Items/Cash", copy._Name);
    }
}
