/*
 * Uploads engine meshes and textures to the GPU when a draw first asks for them and hands back the
 * cached copy afterwards. A mesh is looked up by id alone, so geometry changed under the same id
 * shows only after Release; a texture also carries a version, and a new version replaces the old
 * upload. The returned structs stay owned here, so callers must not unload them. Uploading and
 * freeing both need a current GL context.
 */
using System.Numerics;
using Raylib_cs;
using EngineMesh = Ironbar.Engine.Rendering.Mesh;
using EngineTexture = Ironbar.Engine.Rendering.Texture;

namespace Ironbar.Window.Rendering;

/// <summary>Uploaded copies of engine meshes and textures, keyed by their ids, freed together.</summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private readonly Dictionary<int, Mesh> _meshes = new();
    private readonly Dictionary<int, (Texture2D Texture, int Version)> _textures = new();
    private Texture2D _white;

    public Texture2D White
    {
        get
        {
            if (_white.Id == 0)
            {
                var image = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
                _white = Raylib.LoadTextureFromImage(image);
                Raylib.UnloadImage(image);
            }
            return _white;
        }
    }

    public Mesh Get(EngineMesh mesh)
    {
        if (_meshes.TryGetValue(mesh.Id, out var uploaded)) return uploaded;
        uploaded = Upload(mesh);
        _meshes[mesh.Id] = uploaded;
        return uploaded;
    }

    /// <summary>Frees the upload of a mesh that will not be drawn again (a merged mesh that was rebuilt).</summary>
    public void Release(EngineMesh mesh)
    {
        // Taking the entry out of the dictionary keeps Dispose from unloading the same buffers
        // again; a mesh that was not uploaded is ignored.
        if (_meshes.Remove(mesh.Id, out var uploaded)) Raylib.UnloadMesh(uploaded);
    }

    public Texture2D Get(EngineTexture? texture)
    {
        if (texture == null) return White;
        if (_textures.TryGetValue(texture.Id, out var entry) && entry.Version == texture.Version) return entry.Texture;
        // On a first request entry is default with id 0, so nothing is freed. On a version change
        // the old texture goes here, and any copy a caller kept of it becomes invalid.
        if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
        var uploaded = Upload(texture);
        _textures[texture.Id] = (uploaded, texture.Version);
        return uploaded;
    }

    private static Mesh Upload(EngineMesh source)
    {
        var mesh = new Mesh(source.VertexCount, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        for (var i = 0; i < source.VertexCount; i++)
        {
            vertices[i] = source.Vertices[i];
            normals[i] = source.Normals[i];
            // Texture rows are stored bottom to top; GL samples row 0 at v = 0 once uploaded flipped.
            uv[i] = new Vector2(source.Uv[i].X, 1f - source.Uv[i].Y);
        }
        if (source.Colors != null)
        {
            mesh.AllocColors();
            var colors = mesh.ColorsAs<Raylib_cs.Color>();
            for (var i = 0; i < source.VertexCount; i++) colors[i] = Platform.RaylibConvert.ToRaylib(source.Colors[i]);
        }
        var indices = mesh.IndicesAs<ushort>();
        // Indices are stored in 16 bits, so no vertex index may exceed 65,535.
        for (var i = 0; i < source.Triangles.Length; i++) indices[i] = (ushort)source.Triangles[i];
        // Uploading writes the buffer ids into the struct, hence the ref and the return only
        // afterwards; false asks for static buffers.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Texture2D Upload(EngineTexture source)
    {
        var image = Raylib.GenImageColor(source.Width, source.Height, Raylib_cs.Color.Blank);
        var pixels = (byte*)image.Data;
        // The generated image has four bytes a pixel, which the source must match. With height 4,
        // image row 0 takes source row 3 and image row 3 takes source row 0.
        var row = source.Width * 4;
        // Raylib images run top to bottom; ours bottom to top.
        for (var y = 0; y < source.Height; y++)
            source.Pixels.AsSpan((source.Height - 1 - y) * row, row).CopyTo(new Span<byte>(pixels + y * row, row));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, source.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        return texture;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values) Raylib.UnloadMesh(mesh);
        foreach (var (texture, _) in _textures.Values) Raylib.UnloadTexture(texture);
        if (_white.Id != 0) Raylib.UnloadTexture(_white);
        _meshes.Clear();
        _textures.Clear();
        _white = default;
    }
}
