/*
 * Carries a single bubble state; a default instance holds the enum's zero value.
 */
using Ironbar.Game.Data.Enums;
using Halyard.Pools.Runtime;

namespace Ironbar.Game.Data.Components;

public struct NeedInfoBubble : IHYPoolRemove
{
    public InfoBubbleState state;
}
