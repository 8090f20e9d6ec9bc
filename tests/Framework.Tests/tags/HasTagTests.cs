/*
 * Pins down the matching rules of HasTag for the four pairings of a single tag or a list on either
 * side. The cases sit in one table of description, deferred call and expected result, and a single
 * theory runs them. Tags match by id and not by name. A null tag, a null list or an empty list on
 * the left matches whatever is on the right, while the same on the right does not match a real tag
 * on the left.
 */
using Halyard.Core.Runtime;
using Halyard.Tags.Runtime;

namespace Halyard.Tests.Tags;

public sealed class HasTagTests
{
    /// <summary>
    /// Cash and CashAgain share an id under different names, so a match between them can come from
    /// the id alone; Gold differs in both.
    /// </summary>
    private static readonly HYTag Cash = new("11111111-1111-1111-1111-111111111111", "Items/Cash");
    private static readonly HYTag CashAgain = new("11111111-1111-1111-1111-111111111111", "Renamed/Cash");
    private static readonly HYTag Gold = new("22222222-2222-2222-2222-222222222222", "Items/Gold");
    private static readonly HYTag EmptyId = new("", "None");
    private static readonly HYTag EmptyIdAgain = new("", "None");
    private static readonly HYTag SpaceId = new(" ", "None");
    /// <summary>
    /// Typed nulls let the compiler pick the tag or the list overload. Calling HasTag on them works
    /// because it is an extension method; an instance call would throw.
    /// </summary>
    private static readonly HYTag? Missing = null;
    private static readonly HYTag?[]? MissingList = null;

    /// <summary>
    /// The calls are wrapped in delegates so that they run inside the test and an exception counts
    /// against its own case. With lists, one matching pair is enough: for Cash and Missing against
    /// Gold, Cash fails but the missing element matches, so the result is true.
    /// </summary>
    public static TheoryData<string, Func<bool>, bool> Cases => new()
    {
        // tag against tag
        { "missing against a tag", () => Missing.HasTag(Cash), true },
        { "missing against missing", () => Missing.HasTag(Missing), true },
        { "a tag against missing", () => Cash.HasTag(Missing), false },
        { "a tag against its id under another name", () => Cash.HasTag(CashAgain), true },
        { "a tag against another", () => Cash.HasTag(Gold), false },
        { "two empty ids", () => EmptyId.HasTag(EmptyIdAgain), true },
        { "an empty id against a space", () => EmptyId.HasTag(SpaceId), false },
        // tag against list
        { "missing against a missing list", () => Missing.HasTag(MissingList), true },
        { "missing against an empty list", () => Missing.HasTag(Array.Empty<HYTag>()), true },
        { "a tag against an empty list", () => Cash.HasTag(Array.Empty<HYTag>()), false },
        { "a tag against a missing list", () => Cash.HasTag(MissingList), false },
        { "a tag found later in the list", () => Cash.HasTag(new[] { Gold, CashAgain }), true },
        { "a tag not in the list", () => Cash.HasTag(new[] { Gold }), false },
        { "a tag against a list of missing", () => Cash.HasTag(new[] { Missing }), false },
        // list against list
        { "an empty list against a missing list", () => Array.Empty<HYTag>().HasTag(MissingList), true },
        { "a missing list against a list", () => MissingList.HasTag(new[] { Cash }), true },
        { "a list against an empty list", () => new[] { Cash }.HasTag(Array.Empty<HYTag>()), false },
        { "a list against a missing list", () => new[] { Cash }.HasTag(MissingList), false },
        { "a missing element matches any right list", () => new[] { Cash, Missing }.HasTag(new[] { Gold }), true },
        { "some pair matches", () => new[] { Gold, Cash }.HasTag(new[] { CashAgain }), true },
        { "no pair matches", () => new[] { Cash }.HasTag(new[] { Gold }), false },
        // list against tag
        { "an empty list against missing", () => Array.Empty<HYTag>().HasTag(Missing), true },
        { "a missing list against a tag", () => MissingList.HasTag(Gold), true },
        { "a list against missing", () => new[] { Cash }.HasTag(Missing), false },
        { "a missing element against a tag", () => new[] { Missing }.HasTag(Cash), true },
        { "a list holding the tag", () => new[] { Gold, Cash }.HasTag(CashAgain), true },
        { "a list without the tag", () => new[] { Gold }.HasTag(Cash), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void HasTagTreatsOnlyTheLeftSideAsAWildcard(string situation, Func<bool> match, bool expected)
    {
        // The description serves to label the case in the test output; the discard marks the
        // parameter as deliberately not used in the check.
        _ = situation;
        Assert.Equal(expected, match());
    }

}
