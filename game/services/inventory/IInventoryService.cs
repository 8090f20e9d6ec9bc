using Halyard.Core.Runtime;
using Halyard.Tags.Runtime;

namespace Ironbar.Game.Services.Inventory;

/// <summary>The player's resource counts per tag, each change saved at once and reported.</summary>
public interface IInventoryService : IHYService
{
    /// <summary>Raised with the tag and its new total after every non-zero change.</summary>
    event Action<HYTag, int> ItemCountChanged;

    /// <summary>Adds a signed count (creating the entry), saves the total, and reports a non-zero change.</summary>
    void AddResource(HYTag tag, int count);

    /// <summary>Sets the count to 0 by adding minus the current count.</summary>
    void ResetResource(HYTag tag);

    /// <summary>The tag's count; 0 without an entry.</summary>
    int GetResource(HYTag tag);

    bool HasTag(HYTag tag);
}
