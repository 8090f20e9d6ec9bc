using Halyard.Tags.Runtime;

namespace Ironbar.Game.Services;

/// <summary>The player's resources by tag. Only what the systems built so far use.</summary>
public interface IInventoryService
{
    /// <summary>Adds a signed count to the tag's amount; nothing stops it going below 0, callers cap what they take.</summary>
    void AddResource(HYTag tag, int count);
}
