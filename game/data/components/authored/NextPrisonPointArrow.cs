/*
 * Marks an arrow's entity and keeps the handle through which its animation tween can be reached
 * later.
 */
using Ironbar.Engine;
using Ironbar.Engine.Tweening;
using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct NextPrisonPointArrow
{
    [NotAuthored] public TweenHandle animationTween;
}
