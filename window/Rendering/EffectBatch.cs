using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Ironbar.Window.Rendering;

/// <summary>
/// A dynamic mesh of quads refilled every frame and drawn in one call: what particles and trail ribbons are
/// made of. Its buffers are sized once; a frame with more quads than they hold is drawn in several calls.
/// </summary>
internal sealed unsafe class EffectBatch : IDisposable
{
    private Mesh _mesh;
    private int _quads;
    private bool _loaded;

    public EffectBatch(int capacityQuads = 4096)
    {
        // Indices are 16-bit: at most 65,536 vertices, four a quad.
        Capacity = Math.Clamp(capacityQuads, 1, 16384);
    }

    public int Capacity { get; }
    public int QuadCount => _quads;
    public bool IsFull => _quads == Capacity;

    private void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        _mesh = new Mesh(Capacity * 4, Capacity * 2);
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocTexCoords();
        _mesh.AllocColors();
        _mesh.AllocIndices();
        var normals = _mesh.NormalsAs<Vector3>();
        normals.Fill(Vector3.UnitY);
        var indices = _mesh.IndicesAs<ushort>();
        for (var q = 0; q < Capacity; q++)
        {
            var v = (ushort)(q * 4);
            indices[q * 6] = v;
            indices[q * 6 + 1] = (ushort)(v + 1);
            indices[q * 6 + 2] = (ushort)(v + 2);
            indices[q * 6 + 3] = v;
            indices[q * 6 + 4] = (ushort)(v + 2);
            indices[q * 6 + 5] = (ushort)(v + 3);
        }
        Raylib.UploadMesh(ref _mesh, true);
    }

    /// <summary>Adds a quad through four corners in order around it; texture coordinates run over the texture.</summary>
    public void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 d, RlColor color)
    {
        var v = AddQuad(a, b, c, d, color);
        var uv = _mesh.TexCoordsAs<Vector2>();
        uv[v] = new Vector2(0f, 0f);
        uv[v + 1] = new Vector2(1f, 0f);
        uv[v + 2] = new Vector2(1f, 1f);
        uv[v + 3] = new Vector2(0f, 1f);
    }

    /// <summary>Adds a quad sampling only the texture's centre, for ribbons on a texture made for round particles.</summary>
    public void AddSolid(Vector3 a, Vector3 b, Vector3 c, Vector3 d, RlColor color)
    {
        var v = AddQuad(a, b, c, d, color);
        _mesh.TexCoordsAs<Vector2>().Slice(v, 4).Fill(new Vector2(0.5f, 0.5f));
    }

    // Corners and colour of the next quad; returns its first vertex for the caller's texture coordinates.
    private int AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, RlColor color)
    {
        EnsureLoaded();
        var v = _quads * 4;
        var positions = _mesh.VerticesAs<Vector3>();
        positions[v] = a;
        positions[v + 1] = b;
        positions[v + 2] = c;
        positions[v + 3] = d;
        _mesh.ColorsAs<RlColor>().Slice(v, 4).Fill(color);
        _quads++;
        return v;
    }

    /// <summary>Uploads the quads added since the last flush and draws them; returns the draw calls made.</summary>
    public int Flush(RlMaterial material)
    {
        if (_quads == 0) return 0;
        var vertices = _quads * 4;
        // Only the filled part of each buffer goes to the GPU.
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, vertices * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(_mesh, 1, _mesh.TexCoords, vertices * sizeof(Vector2), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, vertices * 4, 0);
        var draw = _mesh;
        draw.VertexCount = vertices;
        draw.TriangleCount = _quads * 2;
        Raylib.DrawMesh(draw, material, Matrix4x4.Identity);
        _quads = 0;
        return 1;
    }

    public void Dispose()
    {
        if (!_loaded) return;
        Raylib.UnloadMesh(_mesh);
        _loaded = false;
    }
}
