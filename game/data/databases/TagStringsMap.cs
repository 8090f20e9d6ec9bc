using System.Text.Json.Serialization;
using Halyard.Core.Runtime;
using Halyard.Tags.Runtime;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Data.Databases;

/// <summary>A text per tag. Bound at start like every asset; no rule of the game reads it yet.</summary>
public sealed class TagStringsMap : HYDatabase, IValidatedDataAsset
{
    [JsonInclude] private TagStringsPair[] _tagStringsPairs = Array.Empty<TagStringsPair>();

    public override string Title => "Tag Strings Map";

    public string? GetStringByTag(HYTag tag)
    {
        foreach (var pair in _tagStringsPairs)
            if (pair.Tag!.EqualTo(tag)) return pair.Value;
        return null;
    }

    public void Validate(ICollection<string> problems) =>
        DataAssetChecks.RequireTags(problems, "tagStringsPairs", _tagStringsPairs, static p => p.Tag);
}
