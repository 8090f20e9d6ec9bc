using Ironbar.Engine;
using Ironbar.Engine.Tweening;

namespace Ironbar.Game.Data.Components;

public struct ItemsStack
{
    public int maxItemsCount;
    public Transform? maxIndicator;
    [NotAuthored] public TweenHandle bounceTween;
}
