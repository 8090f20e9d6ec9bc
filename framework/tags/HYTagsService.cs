using Halyard.Core.Runtime;

namespace Halyard.Tags.Runtime;

/// <summary>Holds the tag database; it needs to be bound before the container's injection pass.</summary>
public sealed class HYTagsService : IHYTagsService
{
    private HYTagsDatabase? _database;

    internal HYTagsDatabase? Database => _database;

    [HYInject]
    public void Init(HYTagsDatabase database) => _database = database;
}
