using System.Numerics;
using Ironbar.Engine.Rendering;

namespace Ironbar.Window.Rendering;

/// <summary>One merged mesh of a chunk: every static part with one texture and the same flags, each part's colour in its vertices.</summary>
internal sealed class StaticBatch
{
    public StaticBatch(Mesh mesh, Texture? texture, bool unlit, bool castShadows, bool receiveShadows, Vector3 min, Vector3 max)
    {
        Mesh = mesh;
        Texture = texture;
        Unlit = unlit;
        CastShadows = castShadows;
        ReceiveShadows = receiveShadows;
        BoundsMin = min;
        BoundsMax = max;
    }

    public Mesh Mesh { get; }
    public Texture? Texture { get; }
    public bool Unlit { get; }
    public bool CastShadows { get; }
    public bool ReceiveShadows { get; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
}
