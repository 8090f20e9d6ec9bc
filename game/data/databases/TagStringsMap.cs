using System.Text.Json.Serialization;
using Halyard.Core.Runtime;

namespace Ironbar.Game.Data.Databases;

/// <summary>A text per tag. Bound at start like every asset; no rule of the game reads it yet.</summary>
public sealed class TagStringsMap : HYDatabase, IValidatedDataAsset
{
    [JsonInclude] private TagStringsPair[] _tagStringsPairs = Array.Empty<TagStringsPair>();

    public override string Title => "Tag Strings Map";

    public void Validate(ICollection<string> problems) =>
        DataAssetChecks.RequireTags(problems, "tagStringsPairs", _tagStringsPairs, static p => p.Tag);
}
