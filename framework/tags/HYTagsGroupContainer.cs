/*
 * Pairs a group's id and name, kept by the base, with its array of tag containers, which
 * HYTagsDatabase.Generate reads and guards against null.
 */
using System.Text.Json.Serialization;
using Halyard.Core.Runtime;

namespace Halyard.Tags.Runtime;

/// <summary>The authored record of a group of tags.</summary>
[Serializable]
public sealed class HYTagsGroupContainer : HYTypeContainer
{
    [JsonInclude] private HYTagContainer[] _tags = Array.Empty<HYTagContainer>();

    public HYTagsGroupContainer()
    {
    }

    public HYTagsGroupContainer(string id, string name, params HYTagContainer[] tags) : base(id, name)
    {
        _tags = tags;
    }

    public HYTagContainer[] Tags => _tags;
}
