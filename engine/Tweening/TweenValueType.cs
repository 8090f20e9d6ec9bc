/*
 * Tells a tween which value type its Vector4 holds; TweenValues.TypeOf picks it from the generic
 * argument.
 */
namespace Ironbar.Engine.Tweening;

internal enum TweenValueType : byte
{
    Float,
    Int,
    Vector2,
    Vector3,
    Vector4,
    Quaternion,
    Color,
}
