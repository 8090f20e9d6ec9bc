using System.Numerics;
using Ironbar.Engine;
using Ironbar.Engine.Rendering;

namespace Ironbar.Game.Art;

/// <summary>
/// Flat-shaded unit primitives at the art's low tessellation: a sphere or capsule of about 140 triangles,
/// 36 for small parts, and boxes as boxes. Round shapes are one lathe around y, so every shape shares the same code.
/// Sizes are 1 across (capsules are 1 across and <c>heightRatio</c> tall).
/// </summary>
public static class LowPolyMeshes
{
    /// <summary>Parts no bigger than this are drawn with the coarse tessellation; nobody sees the facets.</summary>
    public const float SmallPartSize = 0.2f;

    private static readonly Dictionary<(PartShape, bool, int), Mesh> s_cache = new();
    private static readonly Lock s_lock = new();

    public static Mesh Get(PartShape shape, bool small, float heightRatio = 2f)
    {
        var ratioKey = shape == PartShape.Capsule ? (int)MathF.Round(Math.Max(1f, heightRatio) * 20f) : 0;
        lock (s_lock)
        {
            if (s_cache.TryGetValue((shape, small, ratioKey), out var mesh)) return mesh;
            mesh = Create(shape, small, ratioKey / 20f);
            s_cache[(shape, small, ratioKey)] = mesh;
            return mesh;
        }
    }

    private static Mesh Create(PartShape shape, bool small, float ratio)
    {
        var segments = small ? 6 : 12;
        var b = new MeshBuilder();
        switch (shape)
        {
            case PartShape.Box:
                AddBox(b);
                break;
            case PartShape.Sphere:
                Lathe(b, SphereProfile(small ? 4 : 7, 0f, 0f, MathF.PI), segments);
                break;
            case PartShape.Cylinder:
                Lathe(b, [new(0f, 0.5f), new(0.5f, 0.5f), new(0.5f, -0.5f), new(0f, -0.5f)], segments);
                break;
            case PartShape.Cone:
                Lathe(b, [new(0f, 0.5f), new(0.5f, -0.5f), new(0f, -0.5f)], segments);
                break;
            case PartShape.Capsule:
                var half = ratio / 2f - 0.5f;
                var caps = small ? 2 : 3;
                var profile = SphereProfile(caps, half, 0f, MathF.PI / 2f);
                profile.AddRange(SphereProfile(caps, -half, MathF.PI / 2f, MathF.PI));
                Lathe(b, profile, segments);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(shape), shape, null);
        }
        return b.Build($"LowPoly{shape}{(small ? "Small" : "")}{(shape == PartShape.Capsule ? ratio.ToString("0.00") : "")}");
    }

    /// <summary>Points (radius, y) from <paramref name="from"/> to <paramref name="to"/> polar angle, radius 0.5, raised by <paramref name="y"/>.</summary>
    private static List<Vector2> SphereProfile(int bands, float y, float from, float to)
    {
        var points = new List<Vector2>(bands + 1);
        for (var i = 0; i <= bands; i++)
        {
            var polar = from + (to - from) * i / bands;
            points.Add(new Vector2(MathF.Sin(polar) * 0.5f, MathF.Cos(polar) * 0.5f + y));
        }
        return points;
    }

    /// <summary>Revolves a top-to-bottom profile around y; every face gets its own vertices so it shades flat.</summary>
    private static void Lathe(MeshBuilder b, List<Vector2> profile, int segments)
    {
        for (var p = 0; p < profile.Count - 1; p++)
        {
            var top = profile[p];
            var bottom = profile[p + 1];
            if (Vector2.DistanceSquared(top, bottom) < 1e-8f) continue;
            for (var s = 0; s < segments; s++)
            {
                var a0 = s / (float)segments * MathF.Tau;
                var a1 = (s + 1) / (float)segments * MathF.Tau;
                var t0 = Ring(top, a0);
                var t1 = Ring(top, a1);
                var b0 = Ring(bottom, a0);
                var b1 = Ring(bottom, a1);
                // The outward side of the band: its profile tangent turned a quarter away from the axis.
                var mid = (a0 + a1) * 0.5f;
                var tangent = bottom - top;
                var outward = new Vector3(-tangent.Y * MathF.Cos(mid), tangent.X, -tangent.Y * MathF.Sin(mid));
                if (top.X > 1e-5f) Face(b, t0, t1, b1, outward);
                if (bottom.X > 1e-5f) Face(b, t0, b1, b0, outward);
            }
        }
    }

    private static Vector3 Ring(Vector2 point, float angle) => new(MathF.Cos(angle) * point.X, point.Y, MathF.Sin(angle) * point.X);

    private static void Face(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 outward)
    {
        var normal = Vector3.Cross(p2 - p0, p1 - p0);
        if (normal.LengthSquared() < 1e-12f) return;
        normal = Vector3.Normalize(normal);
        if (Vector3.Dot(normal, outward) < 0f) normal = -normal;
        var i0 = b.AddVertex(p0, normal, Vector2.Zero);
        var i1 = b.AddVertex(p1, normal, Vector2.Zero);
        var i2 = b.AddVertex(p2, normal, Vector2.Zero);
        b.AddTriangleAlongNormals(i0, i1, i2);
    }

    private static void AddBox(MeshBuilder b)
    {
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var u = MathF.Abs(n.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY;
            u = Vector3.Normalize(u - n * Vector3.Dot(u, n)) * 0.5f;
            var v = Vector3.Cross(u, n);
            var c = n * 0.5f;
            var i0 = b.AddVertex(c - u - v, n, new Vector2(0f, 0f));
            var i1 = b.AddVertex(c + u - v, n, new Vector2(1f, 0f));
            var i2 = b.AddVertex(c + u + v, n, new Vector2(1f, 1f));
            var i3 = b.AddVertex(c - u + v, n, new Vector2(0f, 1f));
            b.AddTriangleAlongNormals(i0, i1, i2);
            b.AddTriangleAlongNormals(i0, i2, i3);
        }
    }
}
