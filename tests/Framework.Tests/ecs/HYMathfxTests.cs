/*
 * Checks the easing curves, nearest-point functions and closeness tests of HYMathfx, and the
 * helper that picks a curve by enum value. Scalar curves and nearest points are table driven: each
 * row carries a label, the input and the expected result, and a theory method evaluates it. The
 * vector forms are then checked by component against the same curve values. Floating-point results
 * are compared within a shared tolerance.
 */
using System.Numerics;
using Halyard.ECS.Runtime;

namespace Halyard.Tests.ECS;

public sealed class HYMathfxTests
{
    private const double Tolerance = 1e-4;

    /// <summary>
    /// Each row holds a delegate, so the curve runs inside the test and not while the table is
    /// built. Hermite at 2 has the factor 3*4 - 2*8 = -4, which is clamped to 0 and so returns the
    /// start, 2, not the end. CLerp from 350 to 10 takes the short way of +20, and half of that
    /// gives 360, not wrapped to 0. Bounce at 0 is |sin(6.28)| = 0.0031853, not 0, because 6.28
    /// falls short of a full turn.
    /// </summary>
    public static TheoryData<string, Func<float>, float> Curves => new()
    {
        { "Hermite at 0", () => HYMathfx.Hermite(2f, 10f, 0f), 2f },
        { "Hermite at 1", () => HYMathfx.Hermite(2f, 10f, 1f), 10f },
        { "Hermite at 0.5", () => HYMathfx.Hermite(2f, 10f, 0.5f), 6f },
        { "Hermite at 2 clamps the curve", () => HYMathfx.Hermite(2f, 10f, 2f), 2f },
        { "Sinerp at 0", () => HYMathfx.Sinerp(0f, 10f, 0f), 0f },
        { "Sinerp at 0.5", () => HYMathfx.Sinerp(0f, 10f, 0.5f), 7.0710678f },
        { "Sinerp at 1", () => HYMathfx.Sinerp(0f, 10f, 1f), 10f },
        { "Coserp at 0.5", () => HYMathfx.Coserp(0f, 10f, 0.5f), 2.9289322f },
        { "Coserp at 1", () => HYMathfx.Coserp(0f, 10f, 1f), 10f },
        { "Berp at 0", () => HYMathfx.Berp(0f, 10f, 0f), 0f },
        { "Berp overshoots at 0.5", () => HYMathfx.Berp(0f, 10f, 0.5f), 10.510158f },
        { "Berp at 1", () => HYMathfx.Berp(0f, 10f, 1f), 10f },
        { "Berp clamps its value", () => HYMathfx.Berp(0f, 10f, 3f), 10f },
        { "SmoothStep inside", () => HYMathfx.SmoothStep(0.25f, 0f, 1f), 0.15625f },
        { "SmoothStep in a range", () => HYMathfx.SmoothStep(3f, 2f, 4f), 0.5f },
        { "SmoothStep above", () => HYMathfx.SmoothStep(2f, 0f, 1f), 1f },
        { "SmoothStep below", () => HYMathfx.SmoothStep(-1f, 0f, 1f), 0f },
        { "Lerp extrapolates", () => HYMathfx.Lerp(1f, 3f, 2f), 5f },
        { "Lerp inside", () => HYMathfx.Lerp(1f, 3f, 0.25f), 1.5f },
        { "CLerp across 360 upwards", () => HYMathfx.CLerp(350f, 10f, 0.5f), 360f },
        { "CLerp across 0 downwards", () => HYMathfx.CLerp(10f, 350f, 0.5f), 0f },
        { "CLerp the short way", () => HYMathfx.CLerp(10f, 20f, 0.5f), 15f },
        { "Bounce at 1", () => HYMathfx.Bounce(1f), 0f },
        { "Bounce at 0 uses 6.28", () => HYMathfx.Bounce(0f), 0.0031853f },
        { "Bounce at 0.5", () => HYMathfx.Bounce(0.5f), 0.4999872f },
        { "CurvedValue EaseInOut", () => HYMathfxHelper.CurvedValue(TweenAnimationCurve.EaseInOut, 2f, 10f, 0.5f), 6f },
        { "CurvedValue EaseOut", () => HYMathfxHelper.CurvedValue(TweenAnimationCurve.EaseOut, 0f, 10f, 0.5f), 7.0710678f },
        { "CurvedValue EaseIn", () => HYMathfxHelper.CurvedValue(TweenAnimationCurve.EaseIn, 0f, 10f, 0.5f), 2.9289322f },
        { "CurvedValue Berp", () => HYMathfxHelper.CurvedValue(TweenAnimationCurve.Berp, 0f, 10f, 0.5f), 10.510158f },
        { "CurvedValue Bounce", () => HYMathfxHelper.CurvedValue(TweenAnimationCurve.Bounce, 2f, 4f, 0f), 2.0063706f },
        { "CurvedValue Lerp", () => HYMathfxHelper.CurvedValue(TweenAnimationCurve.Lerp, 1f, 3f, 2f), 5f },
        { "CurvedValue Clerp", () => HYMathfxHelper.CurvedValue(TweenAnimationCurve.Clerp, 350f, 10f, 0.5f), 360f },
        { "CurvedValue of an unknown curve", () => HYMathfxHelper.CurvedValue((TweenAnimationCurve)7, 1f, 3f, 0.5f), 0f },
        { "CurvedValueECS matches", () => HYMathfxHelper.CurvedValueECS(TweenAnimationCurve.EaseIn, 0f, 10f, 0.5f), 2.9289322f },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void CurvesGiveTheirValues(string curve, Func<float> evaluate, float expected)
    {
        // The label only names the row in the test results.
        _ = curve;
        Assert.Equal(expected, evaluate(), Tolerance);
    }

    [Fact]
    public void VectorFormsApplyTheCurveToEachComponent()
    {
        var start = new Vector3(0f, 10f, -4f);
        var end = new Vector3(10f, 20f, 4f);

        // The third component runs from -4 to 4: -4 + 8 * 0.70710678 = 1.6568542.
        AssertNear(new Vector3(7.0710678f, 17.0710678f, 1.6568542f), HYMathfx.Sinerp(start, end, 0.5f));
        AssertNear(new Vector3(5f, 15f, 0f), HYMathfx.Hermite(start, end, 0.5f));
        AssertNear(new Vector3(20f, 30f, 12f), HYMathfx.Lerp(start, end, 2f));
        // Here the vector is the value and the range is shared: 3 lies above it and gives 1, -1
        // lies below and gives 0.
        AssertNear(new Vector3(0.5f, 1f, 0f), HYMathfx.SmoothStep(new Vector3(0.5f, 3f, -1f), 0f, 1f));
        AssertNear(new Vector3(0f, 0.0031853f, 0f), HYMathfx.Bounce(new Vector3(1f, 0f, 1f)));
        // The second component falls from 10 to 0, so ease-in leaves it at 10 - 2.9289322 =
        // 7.0710678.
        var flat = HYMathfxHelper.CurvedValue(TweenAnimationCurve.EaseIn, new Vector2(0f, 10f), new Vector2(10f, 0f), 0.5f);
        Assert.Equal(2.9289322f, flat.X, Tolerance);
        Assert.Equal(7.0710678f, flat.Y, Tolerance);
        // An unknown curve gives zero, not the start value.
        Assert.Equal(Vector3.Zero, HYMathfxHelper.CurvedValue((TweenAnimationCurve)9, start, end, 0.5f));
    }

    /// <summary>
    /// Columns are label, line start, line end, point, foot on the endless line, and foot kept to
    /// the segment. For the point at x = 15 on a line from 0 to 10 the two differ: 15 and 10. With
    /// no length there is no direction to project on, and both give the start.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3, Vector3> NearestPoints => new()
    {
        { "on the line", new(0, 0, 0), new(10, 0, 0), new(3, 5, 0), new(3, 0, 0), new(3, 0, 0) },
        { "beyond the end", new(0, 0, 0), new(10, 0, 0), new(15, 2, 0), new(15, 0, 0), new(10, 0, 0) },
        { "before the start", new(0, 0, 0), new(0, 0, 10), new(1, 1, -5), new(0, 0, -5), new(0, 0, 0) },
        { "a line of no length", new(2, 3, 4), new(2, 3, 4), new(9, 9, 9), new(2, 3, 4), new(2, 3, 4) },
    };

    [Theory]
    [MemberData(nameof(NearestPoints))]
    public void NearestPointFindsTheFootOnTheLineAndStrictStaysOnTheSegment(
        string situation, Vector3 lineStart, Vector3 lineEnd, Vector3 point, Vector3 onLine, Vector3 onSegment)
    {
        _ = situation;
        AssertNear(onLine, HYMathfx.NearestPoint(lineStart, lineEnd, point));
        AssertNear(onSegment, HYMathfx.NearestPointStrict(lineStart, lineEnd, point));
    }

    /// <summary>
    /// The last row shows that a range of 0 does not match even equal values.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.4f, 0.5f, true)]
    [InlineData(1f, 1.5f, 0.5f, false)] // a difference equal to the range is not close
    [InlineData(-2f, -2f, 0f, false)]
    public void ApproxIsStrict(float val, float about, float range, bool expected) =>
        Assert.Equal(expected, HYMathfx.Approx(val, about, range));

    [Fact]
    public void VectorApproxComparesSquaredDistanceStrictly()
    {
        // The distance is exactly 5: 9 + 16 = 25 is not below 5 * 5, but it is below 5.001
        // squared, about 25.01.
        Assert.False(HYMathfx.Approx(new Vector3(3, 4, 0), Vector3.Zero, 5f));
        Assert.True(HYMathfx.Approx(new Vector3(3, 4, 0), Vector3.Zero, 5.001f));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, Tolerance);
        Assert.Equal(expected.Y, actual.Y, Tolerance);
        Assert.Equal(expected.Z, actual.Z, Tolerance);
    }
}
