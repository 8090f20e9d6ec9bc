/*
 * Builds the engine's primitive shapes on first request and hands the same Mesh to every later
 * caller, so a change to one is seen by all its users. Get checks the type and looks in the cache;
 * on a miss Create picks the parts and the Add helpers append them to one MeshBuilder. Curved
 * sides are laid out as a grid of vertices, row by row from the top, which Stitch then joins into
 * triangles. Each part brings its own vertices, so parts can meet at a hard edge.
 */
using System.Numerics;

namespace Ironbar.Engine.Rendering;

/// <summary>
/// The built-in meshes, made once and shared: a unit box, a sphere of diameter 1, a cylinder and a
/// capsule of radius 0.5 and height 2, a cone of radius 0.5 and height 1, and a 10 x 10 ground plane
/// facing up. All but the plane are centred on the origin.
/// </summary>
public static class PrimitiveMeshes
{
    // Low-poly on purpose: a software GL renderer draws about ten million lit triangles a second, so a sphere
    // is 96 triangles and a capsule 112, which still read as round at the size they take on screen.
    private const int Segments = 8;
    /// <summary>
    /// Rings in a quarter turn from pole to equator: a capsule cap uses 3 and the full sphere
    /// doubles it to 6.
    /// </summary>
    private const int Rings = 3;
    /// <summary>
    /// Indexed by the enum's numeric value but sized by its member count, so PrimitiveType must
    /// stay contiguous from zero.
    /// </summary>
    private static readonly Mesh?[] s_cache = new Mesh?[Enum.GetValues<PrimitiveType>().Length];

    public static Mesh Get(PrimitiveType type)
    {
        var index = (int)type;
        // The unsigned cast folds both bounds into one test: -1 becomes 4294967295 and is rejected
        // as well.
        if ((uint)index >= (uint)s_cache.Length) throw new ArgumentOutOfRangeException(nameof(type), type, null);
        return s_cache[index] ??= Create(type);
    }

    public static Mesh Box => Get(PrimitiveType.Box);
    public static Mesh Sphere => Get(PrimitiveType.Sphere);
    public static Mesh Cylinder => Get(PrimitiveType.Cylinder);
    public static Mesh Capsule => Get(PrimitiveType.Capsule);
    public static Mesh Cone => Get(PrimitiveType.Cone);
    public static Mesh Plane => Get(PrimitiveType.Plane);

    private static Mesh Create(PrimitiveType type)
    {
        var b = new MeshBuilder();
        switch (type)
        {
            case PrimitiveType.Box:
                foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
                    AddFace(b, n * 0.5f, n, 0.5f, 0.5f);
                break;
            case PrimitiveType.Plane:
                AddFace(b, Vector3.Zero, Vector3.UnitY, 5f, 5f);
                break;
            case PrimitiveType.Sphere:
                AddSphereBand(b, 0.5f, Vector3.Zero, 0f, MathF.PI, Rings * 2, 0f, 1f);
                break;
            case PrimitiveType.Cylinder:
                AddTube(b, 0.5f, -1f, 1f);
                AddDisc(b, 0.5f, 1f, Vector3.UnitY);
                AddDisc(b, 0.5f, -1f, -Vector3.UnitY);
                break;
            case PrimitiveType.Capsule:
                AddTube(b, 0.5f, -0.5f, 0.5f);
                // The caps meet the tube at polar angle π/2, where their normals are horizontal
                // like the tube's, so shading runs smoothly across the joint.
                AddSphereBand(b, 0.5f, new Vector3(0f, 0.5f, 0f), 0f, MathF.PI / 2f, Rings, 0.75f, 1f);
                AddSphereBand(b, 0.5f, new Vector3(0f, -0.5f, 0f), MathF.PI / 2f, MathF.PI, Rings, 0f, 0.25f);
                break;
            case PrimitiveType.Cone:
                AddConeSide(b, 0.5f, -0.5f, 0.5f);
                AddDisc(b, 0.5f, -0.5f, -Vector3.UnitY);
                break;
            default:
                // Get has already refused values out of range, so this catches an enum member
                // added without a case here.
                throw new ArgumentOutOfRangeException(nameof(type), type, null);
        }
        return b.Build(type.ToString());
    }

    private static void AddFace(MeshBuilder b, Vector3 centre, Vector3 normal, float halfU, float halfV)
    {
        // The helper axis must not be parallel to the normal: for a face pointing up or down,
        // UnitY would project to zero on the next line and normalizing it would give NaN.
        var u = MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY;
        u = Vector3.Normalize(u - normal * Vector3.Dot(u, normal));
        var v = Vector3.Cross(u, normal);
        u *= halfU;
        v *= halfV;
        // Corners go round the perimeter, so AddQuad gets neighbours in sequence and the texture
        // spans the face once.
        var i0 = b.AddVertex(centre - u - v, normal, new Vector2(0f, 0f));
        var i1 = b.AddVertex(centre + u - v, normal, new Vector2(1f, 0f));
        var i2 = b.AddVertex(centre + u + v, normal, new Vector2(1f, 1f));
        var i3 = b.AddVertex(centre - u + v, normal, new Vector2(0f, 1f));
        b.AddQuad(i0, i1, i2, i3);
    }

    private static Vector3 Around(float angle) => new(MathF.Cos(angle), 0f, MathF.Sin(angle));

    // Polar angle from +Y: 0 is the top pole. vFrom..vTo maps the band onto the texture's V range.
    private static void AddSphereBand(MeshBuilder b, float radius, Vector3 centre, float polarFrom, float polarTo, int rings, float vFrom, float vTo)
    {
        // Taken before any vertex is added, because the builder may already hold other parts; in a
        // capsule the first cap starts at 18, after the tube.
        var start = b.VertexCount;
        for (var r = 0; r <= rings; r++)
        {
            var t = r / (float)rings;
            var polar = polarFrom + (polarTo - polarFrom) * t;
            // Runs to Segments inclusive: the ninth column repeats the first one's position with U
            // = 1 instead of 0, so the texture doesn't run backwards across the last segment.
            for (var s = 0; s <= Segments; s++)
            {
                var around = Around(s / (float)Segments * MathF.Tau);
                var n = new Vector3(around.X * MathF.Sin(polar), MathF.Cos(polar), around.Z * MathF.Sin(polar));
                // Rows run downwards while V runs upwards, so the top row (t = 0) gets vTo and the
                // bottom row vFrom.
                b.AddVertex(centre + n * radius, n, new Vector2(s / (float)Segments, vTo + (vFrom - vTo) * t));
            }
        }
        Stitch(b, start, rings);
    }

    private static void AddTube(MeshBuilder b, float radius, float bottom, float top)
    {
        var start = b.VertexCount;
        for (var r = 0; r <= 1; r++)
        {
            for (var s = 0; s <= Segments; s++)
            {
                var n = Around(s / (float)Segments * MathF.Tau);
                // Normals are purely radial; the flat ends come from AddDisc with vertices of
                // their own, which keeps a cylinder's rim sharp.
                b.AddVertex(n * radius + new Vector3(0f, r == 0 ? top : bottom, 0f), n, new Vector2(s / (float)Segments, r == 0 ? 1f : 0f));
            }
        }
        Stitch(b, start, 1);
    }

    private static void AddConeSide(MeshBuilder b, float radius, float bottom, float top)
    {
        var height = top - bottom;
        var start = b.VertexCount;
        for (var r = 0; r <= 1; r++)
        {
            for (var s = 0; s <= Segments; s++)
            {
                var around = Around(s / (float)Segments * MathF.Tau);
                // Perpendicular to the slope: (height, radius) dotted with the way down the side,
                // (radius, -height), is zero. With radius 0.5 and height 1 the normal is about
                // 0.894 outwards and 0.447 up.
                var n = Vector3.Normalize(new Vector3(around.X * height, radius, around.Z * height));
                // The apex is repeated once per column, since each copy needs the normal of its
                // own side.
                var position = r == 0 ? new Vector3(0f, top, 0f) : around * radius + new Vector3(0f, bottom, 0f);
                b.AddVertex(position, n, new Vector2(s / (float)Segments, r == 0 ? 1f : 0f));
            }
        }
        Stitch(b, start, 1);
    }

    private static void AddDisc(MeshBuilder b, float radius, float y, Vector3 normal)
    {
        var centre = b.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        var first = b.VertexCount;
        for (var s = 0; s <= Segments; s++)
        {
            var around = Around(s / (float)Segments * MathF.Tau);
            b.AddVertex(around * radius + new Vector3(0f, y, 0f), normal, new Vector2(0.5f + around.X * 0.5f, 0.5f + around.Z * 0.5f));
        }
        // A fan round the centre; the repeated last rim vertex keeps first + s + 1 valid without
        // wrapping. Discs facing up and down use the same index order, so their facing is left to
        // the normals.
        for (var s = 0; s < Segments; s++) b.AddTriangleAlongNormals(centre, first + s, first + s + 1);
    }

    /// <summary>
    /// Expects rings + 1 rows of Segments + 1 vertices, added contiguously from start.
    /// </summary>
    private static void Stitch(MeshBuilder b, int start, int rings)
    {
        const int row = Segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < Segments; s++)
            {
                // With start 0, the first cell has corners 0, 1, 10 and 9, split along the
                // diagonal 0 to 10. Where a row collapses to a point, at a pole or apex, one of
                // the two triangles has no area.
                var i0 = start + r * row + s;
                var i1 = i0 + 1;
                var i2 = i0 + row + 1;
                var i3 = i0 + row;
                b.AddTriangleAlongNormals(i0, i1, i2);
                b.AddTriangleAlongNormals(i0, i2, i3);
            }
        }
    }
}
