/*
 * Keeps the handle of an arrow's animation tween, so it can be reached later.
 */
using Ironbar.Engine;
using Ironbar.Engine.Tweening;

namespace Ironbar.Game.Data.Components;

public struct PointArrow
{
    [NotAuthored] public TweenHandle animationTween;
}
