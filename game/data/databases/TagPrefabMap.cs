/*
 * Maps tags to object templates and back over one array of pairs, scanned in order, so the first
 * match wins and a miss gives null. Both look-ups take the tag or template of each row they pass
 * as non-null and rely on Validate to report rows that lack one. Validate also demands a cash row
 * with a set template and refuses repeated tags.
 */
using System.Text.Json.Serialization;
using Halyard.Core.Runtime;
using Halyard.Pools.Runtime;
using Halyard.Tags.Runtime;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Data.Databases;

/// <summary>The object template of each item or resource kind.</summary>
public sealed class TagPrefabMap : HYDatabase, IValidatedDataAsset
{
    [JsonInclude] private TagPrefabPair[] _tagPrefabPairs = Array.Empty<TagPrefabPair>();

    public override string Title => "Tag Prefab Map";

    public HYPrefab? GetPrefabByTag(HYTag tag)
    {
        foreach (var pair in _tagPrefabPairs)
            if (pair.Tag!.EqualTo(tag)) return pair.Prefab;
        return null;
    }

    public HYTag? GetTagByPrefab(HYPrefab prefab)
    {
        // Templates match by the text of _Id, not by reference. Two tags may share a template; the
        // tag of the earlier row is then returned.
        foreach (var pair in _tagPrefabPairs)
            if (string.Equals(pair.Prefab!._Id, prefab._Id, StringComparison.Ordinal)) return pair.Tag;
        return null;
    }

    public void Validate(ICollection<string> problems)
    {
        DataAssetChecks.RequireTags(problems, "tagPrefabPairs", _tagPrefabPairs, static p => p.Tag);
        DataAssetChecks.RequireTags(problems, "tagPrefabPairs", _tagPrefabPairs, static p => p.Prefab);
        // Cash items are turned back into bills by the first pair of their tag.
        var cash = Array.FindIndex(_tagPrefabPairs, static p => p.Tag?._Name == "Items/Cash");
        // FindIndex gives -1 when there is no such row, so this test must come before the array is
        // indexed with the result.
        if (cash < 0) problems.Add("tagPrefabPairs has no pair for Items/Cash");
        else if (_tagPrefabPairs[cash].Prefab?._Name != "GameResource/Cash")
            problems.Add($"tagPrefabPairs[{cash}] gives Items/Cash the template {_tagPrefabPairs[cash].Prefab?._Name}, not GameResource/Cash");
        // The first pair of a tag wins: a second one would never be used.
        for (var i = 1; i < _tagPrefabPairs.Length; i++)
        for (var j = 0; j < i; j++)
        {
            // Rows without a tag are skipped, since RequireTags has already reported them and they
            // would otherwise count as repeats of each other.
            if (_tagPrefabPairs[i].Tag is not { IsNone: false } tag || !tag.Equals(_tagPrefabPairs[j].Tag)) continue;
            problems.Add($"tagPrefabPairs[{i}].tag repeats the tag {tag} of tagPrefabPairs[{j}]");
            // Stops at the first earlier match, so a row is reported once: equal tags at rows 0, 2
            // and 5 give 2 against 0 and 5 against 0, but not 5 against 2.
            break;
        }
    }
}
