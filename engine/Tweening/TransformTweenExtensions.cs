/*
 * Gives transforms fluent tween methods, each pairing a cached getter and setter with an end value
 * and passing them to the current manager. The transform itself travels as the context object,
 * which the delegates cast back, so no closure has to capture it. Position, rotation and scale
 * share this pattern and differ in the space they use and in the manager method called: To, Jump,
 * Path or Punch. The returned handle is where ease, loops, delay and callbacks are set.
 */
using System.Numerics;

namespace Ironbar.Engine.Tweening;

/// <summary>
/// Tweens of a transform on the current loop's manager, with the transform as their target. The accessors are
/// static, so starting one allocates nothing; a tween whose transform is destroyed stops by itself.
/// </summary>
public static class TransformTweenExtensions
{
    /// <summary>
    /// The value type of each getter and setter pair must agree with the end value's type, because
    /// Tween casts the stored delegates back to that exact shape when it reads and writes.
    /// </summary>
    private static readonly Func<object, Vector3> GetPosition = static o => ((Transform)o).Position;
    private static readonly Action<object, Vector3> SetPosition = static (o, v) => ((Transform)o).Position = v;
    private static readonly Func<object, Vector3> GetLocalPosition = static o => ((Transform)o).LocalPosition;
    private static readonly Action<object, Vector3> SetLocalPosition = static (o, v) => ((Transform)o).LocalPosition = v;
    private static readonly Func<object, float> GetLocalX = static o => ((Transform)o).LocalPosition.X;
    /// <summary>
    /// Reads the position again at each write and replaces x alone, so y and z changes made by
    /// other code or another tween between updates survive.
    /// </summary>
    private static readonly Action<object, float> SetLocalX = static (o, v) =>
    {
        var t = (Transform)o;
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(v, p.Y, p.Z);
    };
    private static readonly Func<object, Quaternion> GetRotation = static o => ((Transform)o).Rotation;
    private static readonly Action<object, Quaternion> SetRotation = static (o, v) => ((Transform)o).Rotation = v;
    private static readonly Func<object, Quaternion> GetLocalRotation = static o => ((Transform)o).LocalRotation;
    private static readonly Action<object, Quaternion> SetLocalRotation = static (o, v) => ((Transform)o).LocalRotation = v;
    private static readonly Func<object, Vector3> GetLocalEuler = static o => ((Transform)o).LocalEulerAngles;
    /// <summary>
    /// Punches add offsets to plain degrees, so the pair reads Euler angles but writes a rotation
    /// built from them. Interpolating these angles would not give the shortest turn, which is why
    /// the rotate methods use the quaternion pair.
    /// </summary>
    private static readonly Action<object, Vector3> SetLocalEuler = static (o, v) => ((Transform)o).LocalRotation = Rotations.Euler(v);
    private static readonly Func<object, Vector3> GetScale = static o => ((Transform)o).LocalScale;
    private static readonly Action<object, Vector3> SetScale = static (o, v) => ((Transform)o).LocalScale = v;

    /// <summary>
    /// The start is not taken here: the tween reads the position when its delay is over, so moves
    /// made before then are respected.
    /// </summary>
    public static TweenHandle TweenMove(this Transform t, Vector3 worldEnd, float duration) =>
        Tweens.Manager.To(t, GetPosition, SetPosition, worldEnd, duration);

    public static TweenHandle TweenLocalMove(this Transform t, Vector3 localEnd, float duration) =>
        Tweens.Manager.To(t, GetLocalPosition, SetLocalPosition, localEnd, duration);

    /// <summary>Only the local x coordinate; the others are left to whoever else moves the transform.</summary>
    public static TweenHandle TweenLocalMoveX(this Transform t, float localX, float duration) =>
        Tweens.Manager.To(t, GetLocalX, SetLocalX, localX, duration);

    /// <summary>
    /// Travels to the end while adding count hops on the Y axis, each power units high at its
    /// middle. Tween.SetJump raises a count below 1 to 1.
    /// </summary>
    public static TweenHandle TweenJump(this Transform t, Vector3 worldEnd, float power, int count, float duration) =>
        Tweens.Manager.Jump(t, GetPosition, SetPosition, worldEnd, power, count, duration);

    /// <summary>
    /// Hops along the parent's Y axis, since both the path and the height are applied to the local
    /// position.
    /// </summary>
    public static TweenHandle TweenLocalJump(this Transform t, Vector3 localEnd, float power, int count, float duration) =>
        Tweens.Manager.Jump(t, GetLocalPosition, SetLocalPosition, localEnd, power, count, duration);

    /// <summary>
    /// List just the points to visit; the position at the start is put in front of them by the
    /// tween. Tween.SetPath copies the span, so a stack buffer may be passed.
    /// </summary>
    public static TweenHandle TweenPath(this Transform t, ReadOnlySpan<Vector3> worldWaypoints, float duration) =>
        Tweens.Manager.Path(t, GetPosition, SetPosition, worldWaypoints, duration);

    public static TweenHandle TweenLocalPath(this Transform t, ReadOnlySpan<Vector3> localWaypoints, float duration) =>
        Tweens.Manager.Path(t, GetLocalPosition, SetLocalPosition, localWaypoints, duration);

    /// <summary>Turns the shortest way to a world rotation given in Euler degrees.</summary>
    public static TweenHandle TweenRotate(this Transform t, Vector3 worldEuler, float duration) =>
        Tweens.Manager.To(t, GetRotation, SetRotation, Rotations.Euler(worldEuler), duration);

    /// <summary>Turns the shortest way to a local rotation given in Euler degrees.</summary>
    public static TweenHandle TweenLocalRotate(this Transform t, Vector3 localEuler, float duration) =>
        Tweens.Manager.To(t, GetLocalRotation, SetLocalRotation, Rotations.Euler(localEuler), duration);

    /// <summary>
    /// Takes the rotation as it is, without the Euler conversion of TweenRotate. Intermediate
    /// values come from Quaternion.Slerp, so the end should be a unit quaternion.
    /// </summary>
    public static TweenHandle TweenRotateQuaternion(this Transform t, Quaternion worldEnd, float duration) =>
        Tweens.Manager.To(t, GetRotation, SetRotation, worldEnd, duration);

    public static TweenHandle TweenLocalRotateQuaternion(this Transform t, Quaternion localEnd, float duration) =>
        Tweens.Manager.To(t, GetLocalRotation, SetLocalRotation, localEnd, duration);

    public static TweenHandle TweenScale(this Transform t, Vector3 end, float duration) =>
        Tweens.Manager.To(t, GetScale, SetScale, end, duration);

    /// <summary>
    /// Uniform variant: an end of 2 becomes (2, 2, 2), so a non-uniform starting scale is evened
    /// out by the end.
    /// </summary>
    public static TweenHandle TweenScale(this Transform t, float end, float duration) =>
        Tweens.Manager.To(t, GetScale, SetScale, new Vector3(end), duration);

    /// <summary>
    /// Swings out along punch and settles back where it began, so punch is an offset rather than a
    /// destination. Vibrato counts half swings, and elasticity, clamped to 0..1, scales the swings
    /// to the opposite side: 0 removes them, 1 keeps them at full strength.
    /// </summary>
    public static TweenHandle TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Manager.Punch(t, GetLocalPosition, SetLocalPosition, punch, duration, vibrato, elasticity);

    /// <summary>Punches the local Euler angles (degrees).</summary>
    public static TweenHandle TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Manager.Punch(t, GetLocalEuler, SetLocalEuler, punch, duration, vibrato, elasticity);

    /// <summary>
    /// The punch is added to the current scale: a scale of 1 with a punch of 0.5 swings towards 1.5
    /// at most, with the swings shrinking over time.
    /// </summary>
    public static TweenHandle TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Manager.Punch(t, GetScale, SetScale, punch, duration, vibrato, elasticity);

    /// <summary>Kills every tween targeting this transform; returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tweens.Manager.KillByTarget(t, complete);
}
