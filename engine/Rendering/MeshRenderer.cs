namespace Ironbar.Engine.Rendering;

/// <summary>Draws one mesh with one material at its object's pose.</summary>
public sealed class MeshRenderer
{
    public MeshRenderer(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    public MeshRenderer(PrimitiveType primitive, Material material) : this(PrimitiveMeshes.Get(primitive), material) { }

    public Mesh Mesh { get; set; }
    public Material Material { get; set; }
    public bool Enabled { get; set; } = true;
    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;
}
