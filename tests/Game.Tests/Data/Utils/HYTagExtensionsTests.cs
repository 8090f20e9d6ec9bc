/*
 * Checks the tag helpers: equality, the searches in tag lists, and the lookup of a resource
 * prefab, which gives null for a tag without one.
 */
using Halyard.Generated;
using Halyard.Tags.Runtime;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Tests.Data.Utils;

public class HYTagExtensionsTests
{
    private static readonly HYTag Soap = HYTags.Items__Soap;
    private static readonly HYTag Cash = HYTags.Items__Cash;

    [Fact]
    public void TagsCompareByIdentifierAlone()
    {
        // Same id under another name still counts as equal. A null tag throws, whereas the null
        // lists in the next test just give false.
        Assert.True(Soap.EqualTo(new HYTag(Soap._Id, "Renamed/Soap")));
        Assert.False(Soap.EqualTo(Cash));
        Assert.Throws<ArgumentNullException>(() => Soap.EqualTo(null!));
    }

    [Fact]
    public void EmptyOrMissingListsMatchNothing()
    {
        Assert.False(Array.Empty<HYTag>().HasTag(Soap));
        // An empty list of wanted tags gives false, not true for want of a missing one. Otherwise
        // HasTags needs every wanted tag, in any order.
        Assert.False(new[] { Soap }.HasTags(Array.Empty<HYTag>()));
        Assert.False(((HYTag[]?)null).ContainsInTags(new[] { Soap }));
        Assert.False(Soap.ContainsInTags(null));
        Assert.True(new[] { Soap, Cash }.HasTags(new[] { Cash, Soap }));
        Assert.False(new[] { Soap }.HasTags(new[] { Cash, Soap }));
        Assert.True(new[] { Cash }.ContainsInTags(new[] { Soap, Cash }));
    }

    [Fact]
    public void OnlyCashHasAResourceTemplate()
    {
        Assert.Same(HYPrefabs.GameResource__Cash, Cash.GetHYPrefab());
        Assert.Null(Soap.GetHYPrefab());
    }
}
