using System.Numerics;

namespace Ironbar.Engine.Rendering;

/// <summary>
/// Renderer-free triangle mesh. Triangles wind counter-clockwise as seen from outside
/// in our left-handed world, so the outward normal of (a, b, c) is cross(c - a, b - a).
/// </summary>
public sealed class Mesh
{
    public const int MaxVertices = ushort.MaxValue;

    private static int s_nextId;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles, Color[]? colors = null)
    {
        if (vertices.Length > MaxVertices) throw new ArgumentException($"Mesh '{name}' has {vertices.Length} vertices; at most {MaxVertices} fit.", nameof(vertices));
        if (normals.Length != vertices.Length || uv.Length != vertices.Length || (colors != null && colors.Length != vertices.Length))
            throw new ArgumentException($"Mesh '{name}': every vertex stream must have one entry per vertex.");
        if (triangles.Length % 3 != 0) throw new ArgumentException($"Mesh '{name}': triangle indices must come in threes.", nameof(triangles));
        foreach (var index in triangles)
            if ((uint)index >= (uint)vertices.Length) throw new ArgumentException($"Mesh '{name}': triangle index {index} is out of range.", nameof(triangles));

        Id = Interlocked.Increment(ref s_nextId);
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uv = uv;
        Triangles = triangles;
        Colors = colors;
        ComputeBounds();
    }

    /// <summary>Process-unique id; the backend keys its uploaded copy by it.</summary>
    public int Id { get; }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uv { get; }
    public int[] Triangles { get; }

    /// <summary>Per-vertex tint multiplied with the material colour; null means white.</summary>
    public Color[]? Colors { get; }

    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public int VertexCount => Vertices.Length;
    public int TriangleCount => Triangles.Length / 3;

    private void ComputeBounds()
    {
        if (Vertices.Length == 0) return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsMin = min;
        BoundsMax = max;
    }
}
