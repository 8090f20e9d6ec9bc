using Halyard.Tags.Runtime;
using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

/// <summary>Accepted kinds; index -1 while the stack holds none.</summary>
public struct ItemsStackTags
{
    public HYTag[]? availableTags;
    [NotAuthored] public int currentTagIndex;
}
