/*
 * Pairs a stack's list of tags with the position of the current one in that list.
 */
using Halyard.ECS.Runtime;
using Halyard.Tags.Runtime;
using Ironbar.Engine;

namespace Ironbar.Game.Data.Components;

/// <summary>Accepted kinds; index -1 while the stack holds none.</summary>
[HYGenerateAuthoring]
public struct ItemsStackTags : IEcsInit<ItemsStackTags>
{
    public HYTag[]? availableTags;
    [NotAuthored] public int currentTagIndex;

    /// <summary>
    /// The default of 0 would point at the first tag, so the empty stack needs -1 written
    /// explicitly.
    /// </summary>
    public readonly void Init(ref ItemsStackTags value) => value.currentTagIndex = -1;
}
