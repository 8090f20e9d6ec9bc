using System.Numerics;
using Ironbar.Engine.Rendering;

namespace Ironbar.Window.Rendering;

/// <summary>The poses of every moving object that draws one mesh with one material this frame, in Raylib's matrix layout.</summary>
internal sealed class InstanceGroup
{
    private Matrix4x4[] _transforms = new Matrix4x4[16];

    public InstanceGroup(Mesh mesh, Material? material, bool receiveShadows)
    {
        Mesh = mesh;
        Material = material;
        ReceiveShadows = receiveShadows;
    }

    public Mesh Mesh { get; }

    /// <summary>Null for a group of shadow casters, which draws depth only.</summary>
    public Material? Material { get; }

    public bool ReceiveShadows { get; }
    public int Count { get; private set; }
    public Matrix4x4[] Transforms => _transforms;
    public int Triangles => Mesh.TriangleCount * Count;

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 raylibTransform)
    {
        if (Count == _transforms.Length) Array.Resize(ref _transforms, Count * 2);
        _transforms[Count++] = raylibTransform;
    }
}
