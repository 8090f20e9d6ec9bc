/*
 * Decides whether two WorldShape values overlap. Overlaps first compares their world-aligned
 * bounds, then picks one test by the pair of kinds. Round shapes reduce to a squared distance
 * between points or segments, compared with the squared sum of radii. A box facing a round shape
 * has that shape moved into its local frame, where clamping gives the nearest box point. Two boxes
 * use separating axes instead. The code holds no state, and it relies on the WorldShape factories
 * for unit axes and non-negative radii and half extents.
 */
using System.Numerics;

namespace Ironbar.Engine.Physics;

/// <summary>Exact overlap tests between boxes, spheres and capsules; touching counts as overlapping.</summary>
internal static class ShapeOverlap
{
    /// <summary>
    /// Serves both as rounding slack and as a cut-off on squared lengths, where 1e-6 means a length
    /// of 0.001.
    /// </summary>
    private const float Epsilon = 1e-6f;

    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        if (!a.BoundsOverlap(b)) return false;
        // Mixed pairs swap their arguments to fit the parameter order of the shared test, which is
        // sound because overlap is symmetric. Box against box falls to the default arm.
        return (a.Kind, b.Kind) switch
        {
            (ShapeKind.Sphere, ShapeKind.Sphere) => SphereSphere(a, b),
            (ShapeKind.Sphere, ShapeKind.Capsule) => SphereCapsule(a, b),
            (ShapeKind.Capsule, ShapeKind.Sphere) => SphereCapsule(b, a),
            (ShapeKind.Capsule, ShapeKind.Capsule) => CapsuleCapsule(a, b),
            (ShapeKind.Box, ShapeKind.Sphere) => BoxSphere(a, b),
            (ShapeKind.Sphere, ShapeKind.Box) => BoxSphere(b, a),
            (ShapeKind.Box, ShapeKind.Capsule) => BoxCapsule(a, b),
            (ShapeKind.Capsule, ShapeKind.Box) => BoxCapsule(b, a),
            _ => BoxBox(a, b),
        };
    }

    private static bool SphereSphere(in WorldShape a, in WorldShape b)
    {
        // Comparing squares avoids a square root. Radii 0.5 and 0.5 with centres 1 apart give 1 <=
        // 1, so touching counts.
        var r = a.Radius + b.Radius;
        return Vector3.DistanceSquared(a.Center, b.Center) <= r * r;
    }

    private static bool SphereCapsule(in WorldShape sphere, in WorldShape capsule)
    {
        var r = sphere.Radius + capsule.Radius;
        var closest = ClosestOnSegment(capsule.P0, capsule.P1, sphere.Center);
        return Vector3.DistanceSquared(closest, sphere.Center) <= r * r;
    }

    private static bool CapsuleCapsule(in WorldShape a, in WorldShape b)
    {
        var r = a.Radius + b.Radius;
        return SegmentSegmentDistanceSquared(a.P0, a.P1, b.P0, b.P1) <= r * r;
    }

    private static bool BoxSphere(in WorldShape box, in WorldShape sphere) =>
        PointBoxDistanceSquared(box, ToBoxLocal(box, sphere.Center)) <= sphere.Radius * sphere.Radius;

    private static bool BoxCapsule(in WorldShape box, in WorldShape capsule)
    {
        var a = ToBoxLocal(box, capsule.P0);
        var b = ToBoxLocal(box, capsule.P1);
        var r2 = capsule.Radius * capsule.Radius;
        // The search below probes only inside the segment, so both ends are tested here first.
        if (PointBoxDistanceSquared(box, a) <= r2 || PointBoxDistanceSquared(box, b) <= r2) return true;
        // The distance from a point sliding along the segment to the box is convex in the slide,
        // so a golden-section search finds its minimum.
        const float InvPhi = 0.618034f;
        float lo = 0f, hi = 1f;
        // The probes start at 0.382 and 0.618. This ratio lets one probe be reused after each cut,
        // so a pass costs one new distance.
        var x1 = hi - InvPhi * (hi - lo);
        var x2 = lo + InvPhi * (hi - lo);
        var f1 = PointBoxDistanceSquared(box, Vector3.Lerp(a, b, x1));
        var f2 = PointBoxDistanceSquared(box, Vector3.Lerp(a, b, x2));
        for (var i = 0; i < 24; i++)
        {
            if (f1 <= r2 || f2 <= r2) return true;
            // The minimum cannot lie beyond the worse probe, so that end is cut off. With f1 < f2
            // the range 0..1 becomes 0..0.618, the old x1 (0.382) serves as x2, and the new x1 is
            // 0.236.
            if (f1 < f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - InvPhi * (hi - lo);
                f1 = PointBoxDistanceSquared(box, Vector3.Lerp(a, b, x1));
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + InvPhi * (hi - lo);
                f2 = PointBoxDistanceSquared(box, Vector3.Lerp(a, b, x2));
            }
        }
        // After 24 cuts the range is about 0.00001 of the segment; the slack absorbs what error
        // remains.
        return MathF.Min(f1, f2) <= r2 + Epsilon;
    }

    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        // Separating axes: the three faces of each box and the nine edge cross products.
        Span<Vector3> axesA = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> axesB = [b.AxisX, b.AxisY, b.AxisZ];
        // Only the offset between centres matters, so the boxes' absolute positions drop out of
        // every axis test.
        var t = b.Center - a.Center;
        for (var i = 0; i < 3; i++)
            if (Separated(axesA[i], t, a, b)) return false;
        for (var i = 0; i < 3; i++)
            if (Separated(axesB[i], t, a, b)) return false;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(axesA[i], axesB[j]);
                // Parallel edges give no new axis; the face axes already covered them.
                if (axis.LengthSquared() < Epsilon) continue;
                if (Separated(axis, t, a, b)) return false;
            }
        }
        return true;
    }

    private static bool Separated(Vector3 axis, Vector3 t, in WorldShape a, in WorldShape b)
    {
        var ra = ProjectedRadius(a, axis);
        var rb = ProjectedRadius(b, axis);
        // The axis may not be unit length. Both sides grow with its length, so the slack is scaled
        // too and stays 1e-6 in world units.
        return MathF.Abs(Vector3.Dot(t, axis)) > ra + rb + Epsilon * axis.Length();
    }

    /// <summary>
    /// Half the length of the box's shadow on the axis, times the axis length. A unit cube turned
    /// 45 degrees about Z gives 0.707 along world X.
    /// </summary>
    private static float ProjectedRadius(in WorldShape box, Vector3 axis) =>
        box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)) +
        box.HalfExtents.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)) +
        box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    private static Vector3 ToBoxLocal(in WorldShape box, Vector3 point)
    {
        // Dotting with unit axes undoes the rotation without changing lengths, so radii can be
        // compared unscaled.
        var d = point - box.Center;
        return new Vector3(Vector3.Dot(d, box.AxisX), Vector3.Dot(d, box.AxisY), Vector3.Dot(d, box.AxisZ));
    }

    private static float PointBoxDistanceSquared(in WorldShape box, Vector3 local)
    {
        // A point inside the box is its own clamp and gives 0, so a sphere centred inside overlaps
        // whatever its radius.
        var clamped = Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents);
        return Vector3.DistanceSquared(local, clamped);
    }

    private static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // A near-zero segment counts as a point, which also avoids dividing by zero.
        if (lengthSquared < Epsilon) return a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>
    /// Finds the closest points p1 + d1 * s and p2 + d2 * t, with s and t held in 0..1.
    /// </summary>
    private static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon) return r.LengthSquared();
        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = a * e - b * b;
                // Parallel segments give a zero denominator. Starting from s = 0 is then enough,
                // since clamping t below recomputes s.
                s = denominator > Epsilon ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t leaves 0..1 it is clamped and s is solved again for that end. Segments
                // (0,0,0)-(2,0,0) and (3,1,0)-(5,1,0) give s = 0, t = -1.5, then t = 0, s = 1 and
                // a squared distance of 2.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }
}
