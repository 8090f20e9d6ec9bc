using System.Numerics;
using Ironbar.Engine.Rendering;

namespace Ironbar.Window.Rendering;

/// <summary>One merged mesh of a chunk: every static part of one material with the same shadow flags.</summary>
internal sealed class StaticBatch
{
    public StaticBatch(Mesh mesh, Material material, bool castShadows, bool receiveShadows, Vector3 min, Vector3 max)
    {
        Mesh = mesh;
        Material = material;
        CastShadows = castShadows;
        ReceiveShadows = receiveShadows;
        BoundsMin = min;
        BoundsMax = max;
    }

    public Mesh Mesh { get; }
    public Material Material { get; }
    public bool CastShadows { get; }
    public bool ReceiveShadows { get; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
}
