using System.Numerics;
using Ironbar.Engine.Rendering;

namespace Ironbar.Window.Rendering;

/// <summary>
/// Static meshes merged per texture within square chunks of the ground, so a level's floors, walls,
/// buildings and props cost a few draws. A chunk is rebuilt only when what stands in it changes
/// (a building's graphics swapped on an upgrade, a part shown or hidden); <see cref="Version"/> then moves on.
/// </summary>
internal sealed class StaticBatches
{
    public const float ChunkSize = 32f;

    private readonly Dictionary<long, StaticChunk> _chunks = new();
    private readonly List<StaticChunk> _list = new();
    private readonly List<Mesh> _replaced = new();

    /// <summary>Changes whenever any merged mesh was rebuilt; a cached shadow map of the statics is stale then.</summary>
    public int Version { get; private set; }

    public List<StaticChunk> Chunks => _list;

    public void BeginFrame()
    {
        for (var i = 0; i < _list.Count; i++) _list[i].Reset();
    }

    public void Add(in MeshDraw draw)
    {
        var key = ChunkKey(draw.World.M41, draw.World.M43);
        if (!_chunks.TryGetValue(key, out var chunk))
        {
            chunk = new StaticChunk(key);
            _chunks.Add(key, chunk);
            _list.Add(chunk);
        }
        chunk.Add(draw);
    }

    /// <summary>Rebuilds the chunks that changed and frees the uploads of the meshes they replaced.</summary>
    public void EndFrame(GpuResources gpu)
    {
        for (var i = 0; i < _list.Count; i++)
        {
            var chunk = _list[i];
            if (!chunk.Changed) continue;
            chunk.Rebuild(_replaced);
            Version++;
        }
        for (var i = 0; i < _replaced.Count; i++) gpu.Release(_replaced[i]);
        _replaced.Clear();
    }

    /// <summary>Orders the chunks by the distance of their centres from <paramref name="eye"/>, nearest first.</summary>
    public void SortNearToFar(Vector3 eye)
    {
        // Insertion sort: a few dozen chunks, nearly in order from the frame before.
        for (var i = 1; i < _list.Count; i++)
        {
            var chunk = _list[i];
            var d = Distance(chunk, eye);
            var j = i - 1;
            while (j >= 0 && Distance(_list[j], eye) > d)
            {
                _list[j + 1] = _list[j];
                j--;
            }
            _list[j + 1] = chunk;
        }
    }

    private static float Distance(StaticChunk chunk, Vector3 eye) =>
        chunk.Batches.Count == 0 ? float.MaxValue : Vector3.DistanceSquared((chunk.BoundsMin + chunk.BoundsMax) * 0.5f, eye);

    public static long ChunkKey(float x, float z)
    {
        var cx = (long)MathF.Floor(x / ChunkSize);
        var cz = (long)MathF.Floor(z / ChunkSize);
        return (cx << 32) ^ (cz & 0xFFFFFFFFL);
    }

    public void Clear(GpuResources gpu)
    {
        foreach (var chunk in _list)
            foreach (var batch in chunk.Batches) gpu.Release(batch.Mesh);
        _chunks.Clear();
        _list.Clear();
        Version++;
    }
}
