using System.Numerics;

namespace Ironbar.Engine.Rendering;

/// <summary>Accumulates vertices and triangles; also composes several meshes into one.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();
    private bool _hasColors;

    public int VertexCount => _vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv) => AddVertex(position, normal, uv, Color.White);

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        _colors.Add(color);
        if (color != Color.White) _hasColors = true;
        return _vertices.Count - 1;
    }

    /// <summary>Adds (a, b, c) counter-clockwise as seen from the side the face looks at.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>Adds a triangle turned so that it faces the way its vertex normals point.</summary>
    public void AddTriangleAlongNormals(int a, int b, int c)
    {
        var va = _vertices[a];
        var faceNormal = Vector3.Cross(_vertices[c] - va, _vertices[b] - va);
        var normal = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(faceNormal, normal) < 0f) AddTriangle(a, c, b);
        else AddTriangle(a, b, c);
    }

    /// <summary>A quad a-b-c-d counter-clockwise as seen from the front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Appends <paramref name="mesh"/> moved by <paramref name="transform"/> and tinted by <paramref name="tint"/>.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        // A mirroring transform turns the winding inside out; swap two corners to keep faces outward.
        var mirrored = transform.GetDeterminant() < 0f;
        var start = _vertices.Count;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var normal = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix));
            var color = mesh.Colors == null ? tint : Multiply(mesh.Colors[i], tint);
            AddVertex(Vector3.Transform(mesh.Vertices[i], transform), normal, mesh.Uv[i], color);
        }
        var tris = mesh.Triangles;
        for (var i = 0; i < tris.Length; i += 3)
        {
            if (mirrored) AddTriangle(start + tris[i], start + tris[i + 2], start + tris[i + 1]);
            else AddTriangle(start + tris[i], start + tris[i + 1], start + tris[i + 2]);
        }
    }

    public Mesh Build(string name) =>
        new(name, _vertices.ToArray(), _normals.ToArray(), _uv.ToArray(), _triangles.ToArray(), _hasColors ? _colors.ToArray() : null);

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
