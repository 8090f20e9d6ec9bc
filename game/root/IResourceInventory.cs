using Halyard.Tags.Runtime;

namespace Ironbar.Game.Root;

/// <summary>The inventory's counts per tag, as the developer console changes them.</summary>
public interface IResourceInventory
{
    /// <summary>A negative count takes away.</summary>
    void AddResource(HYTag tag, int count);

    /// <summary>Sets the count to 0.</summary>
    void ResetResource(HYTag tag);
}
