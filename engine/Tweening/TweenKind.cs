/*
 * Tags each tween with its sort of work; TweenManager keeps the Callback kind out of its running
 * list.
 */
namespace Ironbar.Engine.Tweening;

internal enum TweenKind : byte
{
    Value,
    Jump,
    Path,
    Punch,
    Sequence,
    Callback,
}
