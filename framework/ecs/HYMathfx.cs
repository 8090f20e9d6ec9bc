using System.Numerics;

namespace Halyard.ECS.Runtime;

/// <summary>
/// Stateless easing and interpolation in single precision. Vector forms apply the scalar formula to
/// each component with the same value.
/// </summary>
public static class HYMathfx
{
    private const float Pi = 3.1415927f;
    private const float ZeroDirectionLength = 0.00001f;

    public static float Hermite(float start, float end, float value) =>
        start + (end - start) * Clamp01(value * value * (3f - 2f * value));

    public static Vector2 Hermite(Vector2 start, Vector2 end, float value) =>
        new(Hermite(start.X, end.X, value), Hermite(start.Y, end.Y, value));

    public static Vector3 Hermite(Vector3 start, Vector3 end, float value) =>
        new(Hermite(start.X, end.X, value), Hermite(start.Y, end.Y, value), Hermite(start.Z, end.Z, value));

    public static float Sinerp(float start, float end, float value) =>
        start + (end - start) * Clamp01(Sin(value * Pi * 0.5f));

    public static Vector2 Sinerp(Vector2 start, Vector2 end, float value) =>
        new(Sinerp(start.X, end.X, value), Sinerp(start.Y, end.Y, value));

    public static Vector3 Sinerp(Vector3 start, Vector3 end, float value) =>
        new(Sinerp(start.X, end.X, value), Sinerp(start.Y, end.Y, value), Sinerp(start.Z, end.Z, value));

    public static float Coserp(float start, float end, float value) =>
        start + (end - start) * Clamp01(1f - Cos(value * Pi * 0.5f));

    public static Vector2 Coserp(Vector2 start, Vector2 end, float value) =>
        new(Coserp(start.X, end.X, value), Coserp(start.Y, end.Y, value));

    public static Vector3 Coserp(Vector3 start, Vector3 end, float value) =>
        new(Coserp(start.X, end.X, value), Coserp(start.Y, end.Y, value), Coserp(start.Z, end.Z, value));

    /// <summary>Overshoots <paramref name="end"/> and settles back; the factor is not clamped.</summary>
    public static float Berp(float start, float end, float value)
    {
        var v = Clamp01(value);
        var factor = (Sin(v * Pi * (0.2f + 2.5f * v * v * v)) * Pow(1f - v, 2.2f) + v) * (1f + 1.2f * (1f - v));
        return start + (end - start) * factor;
    }

    public static Vector2 Berp(Vector2 start, Vector2 end, float value) =>
        new(Berp(start.X, end.X, value), Berp(start.Y, end.Y, value));

    public static Vector3 Berp(Vector3 start, Vector3 end, float value) =>
        new(Berp(start.X, end.X, value), Berp(start.Y, end.Y, value), Berp(start.Z, end.Z, value));

    /// <summary>Callers pass <paramref name="max"/> greater than <paramref name="min"/>.</summary>
    public static float SmoothStep(float x, float min, float max)
    {
        x = x < min ? min : x > max ? max : x;
        var u = (x - min) / (max - min);
        return 3f * u * u - 2f * u * u * u;
    }

    public static Vector2 SmoothStep(Vector2 vec, float min, float max) =>
        new(SmoothStep(vec.X, min, max), SmoothStep(vec.Y, min, max));

    public static Vector3 SmoothStep(Vector3 vec, float min, float max) =>
        new(SmoothStep(vec.X, min, max), SmoothStep(vec.Y, min, max), SmoothStep(vec.Z, min, max));

    /// <summary>Not clamped: values outside 0 to 1 extrapolate.</summary>
    public static float Lerp(float start, float end, float value) => end * value + start * (1f - value);

    public static Vector2 Lerp(Vector2 start, Vector2 end, float value) =>
        new(Lerp(start.X, end.X, value), Lerp(start.Y, end.Y, value));

    public static Vector3 Lerp(Vector3 start, Vector3 end, float value) =>
        new(Lerp(start.X, end.X, value), Lerp(start.Y, end.Y, value), Lerp(start.Z, end.Z, value));

    /// <summary>The foot of the perpendicular from the point on the infinite line.</summary>
    public static Vector3 NearestPoint(Vector3 lineStart, Vector3 lineEnd, Vector3 point)
    {
        var direction = Direction(lineEnd - lineStart);
        var t = Vector3.Dot(point - lineStart, direction);
        return lineStart + t * direction;
    }

    /// <summary>The nearest point of the segment.</summary>
    public static Vector3 NearestPointStrict(Vector3 lineStart, Vector3 lineEnd, Vector3 point)
    {
        var full = lineEnd - lineStart;
        var length = full.Length();
        var direction = Direction(full);
        var t = Vector3.Dot(point - lineStart, direction);
        if (t < 0f) t = 0f;
        else if (t > length) t = length;
        return lineStart + t * direction;
    }

    public static float Bounce(float x)
    {
        // 6.28 is the constant the curve has always used, not 2π.
        var shifted = (x + 1f) * (x + 1f);
        return MathF.Abs(Sin(6.28f * shifted) * (1f - x));
    }

    public static Vector2 Bounce(Vector2 vec) => new(Bounce(vec.X), Bounce(vec.Y));

    public static Vector3 Bounce(Vector3 vec) => new(Bounce(vec.X), Bounce(vec.Y), Bounce(vec.Z));

    /// <summary>Strict: a difference of exactly <paramref name="range"/> is not close.</summary>
    public static bool Approx(float val, float about, float range) => MathF.Abs(val - about) < range;

    public static bool Approx(Vector3 val, Vector3 about, float range) => (val - about).LengthSquared() < range * range;

    /// <summary>Interpolates angles in degrees the short way round; the result is not wrapped into 0 to 360.</summary>
    public static float CLerp(float start, float end, float value)
    {
        var diff = end - start;
        if (diff < -180f) return start + (360f - start + end) * value;
        if (diff > 180f) return start - (360f - end + start) * value;
        return start + diff * value;
    }

    private static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    // Evaluated in double and rounded once, so results do not depend on the platform's float intrinsics.
    private static float Sin(float value) => (float)Math.Sin(value);

    private static float Cos(float value) => (float)Math.Cos(value);

    private static float Pow(float value, float power) => (float)Math.Pow(value, power);

    private static Vector3 Direction(Vector3 vector)
    {
        var length = vector.Length();
        return length > ZeroDirectionLength ? vector / length : Vector3.Zero;
    }
}
