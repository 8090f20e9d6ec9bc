using Ironbar.Engine;
using Ironbar.Engine.Tweening;

namespace Ironbar.Game.Data.Components;

public struct NextPrisonPointArrow
{
    [NotAuthored] public TweenHandle animationTween;
}
