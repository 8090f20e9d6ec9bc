/*
 * Appends problem texts to the caller's collection instead of throwing, so one pass can report
 * several entries. The databases call these checks from their Validate methods and pass their own
 * field name, which ends up in the text.
 */
using Halyard.Core.Runtime;

namespace Ironbar.Game.Data.Databases;

/// <summary>The checks several data assets share.</summary>
internal static class DataAssetChecks
{
    /// <summary>
    /// The selector picks the id out of each entry: a null tag at index 2 of tagStates gives
    /// "tagStates[2] has no tag".
    /// </summary>
    public static void RequireTags<T, TId>(ICollection<string> problems, string field, T[] entries, Func<T, TId?> id)
        where TId : HYType
    {
        for (var i = 0; i < entries.Length; i++)
        {
            var value = id(entries[i]);
            if (value is null || value.IsNone) problems.Add($"{field}[{i}] has no {Describe<TId>()}");
        }
    }

    public static void RequireLevels<T>(ICollection<string> problems, string field, T[] levels)
    {
        if (levels.Length == 0) problems.Add($"the level table {field} is empty");
        // Entry 0 repeats entry 1, so that a reaction at level 0 has data too.
        else if (levels.Length == 1) problems.Add($"the level table {field} has one row; it needs rows for level 0 and level 1");
    }

    /// <summary>
    /// Matches on the type's plain name; an unlisted type is described by that name itself.
    /// </summary>
    private static string Describe<TId>() => typeof(TId).Name switch
    {
        "HYPrefab" => "template",
        "HYTag" => "tag",
        _ => typeof(TId).Name,
    };
}
