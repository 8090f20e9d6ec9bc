/*
 * Turns a curve kind into a call to the matching HYMathfx formula, so the easing can be chosen by
 * a value. The scalar CurvedValue holds the only switch; the vector forms call it per component
 * and the CurvedValueECS forms just forward, so a new kind needs one new arm there.
 */
using System.Numerics;

namespace Halyard.ECS.Runtime;

/// <summary>Evaluates a curve by its kind; an unknown kind gives zero.</summary>
public static class HYMathfxHelper
{
    /// <summary>
    /// Bounce yields only a factor, so it is scaled here; that factor is 0 at t = 1, so the curve
    /// finishes at start, not end. Lerp, Clerp and Bounce do not clamp t. EaseInOut from 0 to 10 at
    /// t = 0.25 gives 1.5625.
    /// </summary>
    public static float CurvedValue(TweenAnimationCurve tweenAnimationCurve, float start, float end, float t) =>
        tweenAnimationCurve switch
        {
            TweenAnimationCurve.EaseInOut => HYMathfx.Hermite(start, end, t),
            TweenAnimationCurve.EaseOut => HYMathfx.Sinerp(start, end, t),
            TweenAnimationCurve.EaseIn => HYMathfx.Coserp(start, end, t),
            TweenAnimationCurve.Berp => HYMathfx.Berp(start, end, t),
            TweenAnimationCurve.Bounce => start + (end - start) * HYMathfx.Bounce(t),
            TweenAnimationCurve.Lerp => HYMathfx.Lerp(start, end, t),
            TweenAnimationCurve.Clerp => HYMathfx.CLerp(start, end, t),
            _ => 0f,
        };

    /// <summary>
    /// With Clerp each component turns the short way round on its own, as a separate angle in
    /// degrees.
    /// </summary>
    public static Vector2 CurvedValue(TweenAnimationCurve tweenAnimationCurve, Vector2 start, Vector2 end, float t) =>
        new(CurvedValue(tweenAnimationCurve, start.X, end.X, t), CurvedValue(tweenAnimationCurve, start.Y, end.Y, t));

    public static Vector3 CurvedValue(TweenAnimationCurve tweenAnimationCurve, Vector3 start, Vector3 end, float t) =>
        new(CurvedValue(tweenAnimationCurve, start.X, end.X, t), CurvedValue(tweenAnimationCurve, start.Y, end.Y, t),
            CurvedValue(tweenAnimationCurve, start.Z, end.Z, t));

    public static float CurvedValueECS(TweenAnimationCurve tweenAnimationCurve, float start, float end, float t) =>
        CurvedValue(tweenAnimationCurve, start, end, t);

    public static Vector2 CurvedValueECS(TweenAnimationCurve tweenAnimationCurve, Vector2 start, Vector2 end, float t) =>
        CurvedValue(tweenAnimationCurve, start, end, t);

    public static Vector3 CurvedValueECS(TweenAnimationCurve tweenAnimationCurve, Vector3 start, Vector3 end, float t) =>
        CurvedValue(tweenAnimationCurve, start, end, t);
}
