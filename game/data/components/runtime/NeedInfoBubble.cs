using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Data.Components;

public struct NeedInfoBubble
{
    public InfoBubbleState state;
}
