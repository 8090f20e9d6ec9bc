/*
 * Loop choices for a tween; a default-initialised value is None.
 */
namespace Halyard.ECS.Runtime;

public enum TweenLoopType
{
    None = 0,
    Repeat = 1,
    Continuous = 2,
    YoYo = 3,
}
