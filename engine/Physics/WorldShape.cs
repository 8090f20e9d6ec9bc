/*
 * Describes a box, sphere or capsule in world space as one flat struct, so differing shapes can be
 * tested without virtual calls. The factory methods fill the fields their kind needs, leave the
 * others at zero and compute Min and Max once. BoundsOverlap compares those bounds as a cheap
 * rejection before the exact tests in ShapeOverlap.
 */
using System.Numerics;

namespace Ironbar.Engine.Physics;

/// <summary>A collider or a query shape in world space, with its world-aligned bounds.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    // Box: centre, unit axes and half extents. Sphere: centre and radius. Capsule: segment P0-P1 and radius.
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 HalfExtents;
    public Vector3 P0;
    public Vector3 P1;
    public float Radius;
    /// <summary>
    /// Derived when the shape is built; changing another field afterwards does not update these
    /// bounds.
    /// </summary>
    public Vector3 Min;
    public Vector3 Max;

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        // The matrix rows are the rotated X, Y and Z axes. They have unit length only if the
        // quaternion is normalised.
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var shape = new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = new Vector3(m.M11, m.M12, m.M13),
            AxisY = new Vector3(m.M21, m.M22, m.M23),
            AxisZ = new Vector3(m.M31, m.M32, m.M33),
            HalfExtents = Vector3.Abs(halfExtents),
        };
        var h = shape.HalfExtents;
        // Sums each axis's reach along world X, Y and Z. Half extents (2,1,1) turned 90 degrees
        // about Z give (1,2,1).
        var extent = Vector3.Abs(shape.AxisX) * h.X + Vector3.Abs(shape.AxisY) * h.Y + Vector3.Abs(shape.AxisZ) * h.Z;
        shape.Min = center - extent;
        shape.Max = center + extent;
        return shape;
    }

    public static WorldShape AlignedBox(Vector3 center, Vector3 halfExtents)
    {
        var h = Vector3.Abs(halfExtents);
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = Vector3.UnitX,
            AxisY = Vector3.UnitY,
            AxisZ = Vector3.UnitZ,
            HalfExtents = h,
            Min = center - h,
            Max = center + h,
        };
    }

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        var r = MathF.Abs(radius);
        var e = new Vector3(r);
        return new WorldShape { Kind = ShapeKind.Sphere, Center = center, Radius = r, Min = center - e, Max = center + e };
    }

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius)
    {
        // A negative radius would put Min above Max and shrink the radius sums in the overlap
        // tests.
        var r = MathF.Abs(radius);
        var e = new Vector3(r);
        return new WorldShape
        {
            Kind = ShapeKind.Capsule,
            Center = (p0 + p1) * 0.5f,
            P0 = p0,
            P1 = p1,
            Radius = r,
            Min = Vector3.Min(p0, p1) - e,
            Max = Vector3.Max(p0, p1) + e,
        };
    }

    /// <summary>
    /// Boxes that do not meet on even one axis cannot overlap. The inclusive comparisons keep
    /// touching shapes for the exact test.
    /// </summary>
    public readonly bool BoundsOverlap(in WorldShape other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;
}
