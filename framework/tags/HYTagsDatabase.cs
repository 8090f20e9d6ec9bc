/*
 * Holds the authored tag groups and flattens them into two id-keyed tables for code generation.
 * JsonInclude opens the private array to the JSON serializer, and the params constructor sets it
 * from code; Generate then walks the groups and their tags, skipping null entries.
 */
using System.Text.Json.Serialization;
using Halyard.Core.Runtime;

namespace Halyard.Tags.Runtime;

/// <summary>The authored tags of the game, grouped.</summary>
[Serializable]
public sealed class HYTagsDatabase : HYDatabase
{
    [JsonInclude] private HYTagsGroupContainer[] _groups = Array.Empty<HYTagsGroupContainer>();

    public HYTagsDatabase()
    {
    }

    public HYTagsDatabase(params HYTagsGroupContainer[] groups)
    {
        _groups = groups;
    }

    public HYTagsGroupContainer[] Groups => _groups;

    public override string Title => "Tags";

    /// <summary>Two tables: the tags by path ("Group/Tag"), then the groups by name.</summary>
    public override void Generate(out HYGenerationData[] records)
    {
        // Keyed by id, so a repeated id keeps the path met last. Group "Combat" with tag "Melee"
        // is stored as "Combat/Melee".
        var tags = new Dictionary<string, string>();
        var groups = new Dictionary<string, string>();
        foreach (var group in _groups ?? Array.Empty<HYTagsGroupContainer>())
        {
            if (group is null) continue;
            foreach (var tag in group.Tags ?? Array.Empty<HYTagContainer>())
                if (tag is not null) tags[tag._Id] = group._Name + "/" + tag._Name;
            // Entered after the group's tags and even when it has none, so an empty group still
            // gets its record.
            groups[group._Id] = group._Name ?? string.Empty;
        }

        var usings = new[] { typeof(HYTag).Namespace! };
        records = new[]
        {
            new HYGenerationData("HYTags", usings, typeof(HYTag), tags),
            new HYGenerationData("HYTagsGroups", usings, typeof(HYTagsGroup), groups),
        };
    }
}
