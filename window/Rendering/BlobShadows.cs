using Ironbar.Engine;
using Raylib_cs;
using Color = Ironbar.Engine.Color;
using EngineTexture = Ironbar.Engine.Rendering.Texture;

namespace Ironbar.Window.Rendering;

/// <summary>
/// Soft dark discs on the ground under the moving casters that stand on it, gathered through the frame
/// and drawn as one batch of quads, depth-tested against the ground but writing no depth.
/// </summary>
internal sealed class BlobShadows
{
    /// <summary>A part whose bottom is higher than this above the ground (a head, a carried stack) adds no blob of its own.</summary>
    public const float MaxHeight = 0.6f;

    private const float Lift = 0.02f;
    private const float Darkness = 0.55f;

    private readonly EngineTexture _disc = SoftDisc(32);
    private float[] _blobs = new float[3 * 64];
    private int _count;

    public int Count => _count;

    public void Clear() => _count = 0;

    /// <summary>Adds the blob of a part whose world box spans <paramref name="minX"/>..<paramref name="maxX"/> and <paramref name="minZ"/>..<paramref name="maxZ"/>.</summary>
    public void Add(float minX, float maxX, float minZ, float maxZ)
    {
        if ((_count + 1) * 3 > _blobs.Length) Array.Resize(ref _blobs, _blobs.Length * 2);
        var i = _count++ * 3;
        _blobs[i] = (minX + maxX) * 0.5f;
        _blobs[i + 1] = (minZ + maxZ) * 0.5f;
        // The disc fades out towards its rim, so it reaches a little past the part's outline.
        _blobs[i + 2] = MathF.Max(maxX - minX, maxZ - minZ) * 0.85f;
    }

    /// <summary>Draws the blobs with the camera's matrices in force; returns the draw calls made.</summary>
    public int Draw(GpuResources gpu, float groundHeight)
    {
        if (_count == 0) return 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(gpu.Get(_disc).Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(0, 0, 0, (byte)(Darkness * 255f));
        var y = groundHeight + Lift;
        for (var b = 0; b < _count; b++)
        {
            float x = _blobs[b * 3], z = _blobs[b * 3 + 1], r = _blobs[b * 3 + 2];
            Corner(x - r, y, z - r, 0f, 0f);
            Corner(x + r, y, z - r, 1f, 0f);
            Corner(x + r, y, z + r, 1f, 1f);
            Corner(x - r, y, z + r, 0f, 1f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        return 1;
    }

    private static void Corner(float x, float y, float z, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(x, y, z);
    }

    private static EngineTexture SoftDisc(int size)
    {
        var texture = new EngineTexture("Blob shadow", size, size) { Smooth = true };
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f - r) / r;
                var dy = (y + 0.5f - r) / r;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                // Full strength to half the radius, then a smooth fall to nothing at the rim.
                var t = Math.Clamp((1f - d) / 0.5f, 0f, 1f);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, t * t * (3f - 2f * t)));
            }
        }
        return texture;
    }
}
