using System.Numerics;
using System.Runtime.CompilerServices;
using Ironbar.Engine.Rendering;

namespace Ironbar.Window.Rendering;

/// <summary>
/// The static parts standing in one square of the ground. Each frame it hashes what it was given
/// (which renderers, meshes, materials, flags and poses); when the hash differs from the one its merged
/// meshes were built from, they are built again.
/// </summary>
internal sealed class StaticChunk
{
    private readonly List<MeshDraw> _parts = new();
    private ulong _hash;
    private ulong _builtHash;

    public StaticChunk(long key)
    {
        Key = key;
        Reset();
    }

    public long Key { get; }
    public List<StaticBatch> Batches { get; } = new();
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public int PartCount => _parts.Count;

    /// <summary>True when this frame's parts differ from the ones the batches were built from.</summary>
    public bool Changed => _hash != _builtHash;

    public void Reset()
    {
        _parts.Clear();
        _hash = 14695981039346656037UL;
    }

    public void Add(in MeshDraw draw)
    {
        _parts.Add(draw);
        var r = draw.Renderer;
        Mix((ulong)RuntimeHelpers.GetHashCode(r));
        Mix((ulong)r.Mesh.Id);
        var material = r.Material;
        Mix((ulong)RuntimeHelpers.GetHashCode(material));
        Mix(material.Texture == null ? 0UL : (ulong)material.Texture.Id);
        // The colour is baked into the merged vertices, so a new colour is a change like any other.
        Mix(material.Color.R, material.Color.G, material.Color.B);
        Mix(BitConverter.SingleToUInt32Bits(material.Color.A) | (material.Unlit ? 1UL << 32 : 0UL));
        Mix((r.CastShadows ? 1UL : 0UL) | (r.ReceiveShadows ? 2UL : 0UL));
        var w = draw.World;
        Mix(w.M11, w.M12, w.M13);
        Mix(w.M21, w.M22, w.M23);
        Mix(w.M31, w.M32, w.M33);
        Mix(w.M41, w.M42, w.M43);
    }

    /// <summary>
    /// Parts that differ only in colour share a mesh, their colours baked into its vertices: what sets them
    /// apart in a draw is the texture, being unlit, and the shadow flags.
    /// </summary>
    private static bool SameBatch(MeshRenderer a, MeshRenderer b) =>
        a.Material.Texture == b.Material.Texture && a.Material.Unlit == b.Material.Unlit
        && a.CastShadows == b.CastShadows && a.ReceiveShadows == b.ReceiveShadows;

    /// <summary>Merges the parts by texture and flags; returns the meshes it replaced so their uploads can be freed.</summary>
    public void Rebuild(List<Mesh> replaced)
    {
        foreach (var batch in Batches) replaced.Add(batch.Mesh);
        Batches.Clear();
        _builtHash = _hash;
        var done = new bool[_parts.Count];
        for (var first = 0; first < _parts.Count; first++)
        {
            if (done[first]) continue;
            var key = _parts[first].Renderer;
            var builder = new MeshBuilder();
            var batchMin = new Vector3(float.MaxValue);
            var batchMax = new Vector3(float.MinValue);
            for (var i = first; i < _parts.Count; i++)
            {
                var part = _parts[i];
                var r = part.Renderer;
                if (done[i] || !SameBatch(r, key)) continue;
                if (r.Mesh.VertexCount == 0) { done[i] = true; continue; }
                if (builder.VertexCount + r.Mesh.VertexCount > Mesh.MaxVertices)
                {
                    Close(builder, key, batchMin, batchMax);
                    builder = new MeshBuilder();
                    batchMin = new Vector3(float.MaxValue);
                    batchMax = new Vector3(float.MinValue);
                }
                done[i] = true;
                builder.Append(r.Mesh, part.World, r.Material.Color);
                Frustum.WorldBounds(r.Mesh.BoundsMin, r.Mesh.BoundsMax, part.World, out var partMin, out var partMax);
                batchMin = Vector3.Min(batchMin, partMin);
                batchMax = Vector3.Max(batchMax, partMax);
            }
            Close(builder, key, batchMin, batchMax);
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var batch in Batches)
        {
            min = Vector3.Min(min, batch.BoundsMin);
            max = Vector3.Max(max, batch.BoundsMax);
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    private void Close(MeshBuilder builder, MeshRenderer key, Vector3 min, Vector3 max)
    {
        if (builder.VertexCount == 0) return;
        var mesh = builder.Build($"Static {Key} {key.Material.Name}");
        Batches.Add(new StaticBatch(mesh, key.Material.Texture, key.Material.Unlit, key.CastShadows, key.ReceiveShadows, min, max));
    }

    private void Mix(ulong value)
    {
        _hash = (_hash ^ value) * 1099511628211UL;
        _hash ^= _hash >> 29;
    }

    private void Mix(float a, float b, float c)
    {
        Mix((ulong)BitConverter.SingleToUInt32Bits(a) | ((ulong)BitConverter.SingleToUInt32Bits(b) << 32));
        Mix(BitConverter.SingleToUInt32Bits(c));
    }
}
