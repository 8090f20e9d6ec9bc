/*
 * Holds a stack's item maximum and its indicator transform, with a runtime handle for the bounce
 * tween.
 */
using Ironbar.Engine;
using Ironbar.Engine.Tweening;
using Halyard.ECS.Runtime;

namespace Ironbar.Game.Data.Components;

[HYGenerateAuthoring]
public struct ItemsStack
{
    public int maxItemsCount;
    public Transform? maxIndicator;
    [NotAuthored] public TweenHandle bounceTween;
}
