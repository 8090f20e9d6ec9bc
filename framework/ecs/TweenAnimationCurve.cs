/*
 * Curve choices for a tween, numbered explicitly so reordering keeps their values.
 */
namespace Halyard.ECS.Runtime;

public enum TweenAnimationCurve
{
    EaseInOut = 0,
    EaseOut = 1,
    EaseIn = 2,
    Berp = 3,
    Bounce = 4,
    Lerp = 5,
    Clerp = 6,
}
