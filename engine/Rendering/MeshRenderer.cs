namespace Ironbar.Engine.Rendering;

/// <summary>Draws one mesh with one material at its object's pose.</summary>
public sealed class MeshRenderer : Component
{
    private static readonly Material s_default = new("Default", Color.White);

    public Mesh Mesh { get; set; } = PrimitiveMeshes.Box;
    public Material Material { get; set; } = s_default;
    public bool Enabled { get; set; } = true;
    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>
    /// Never moves once placed (floors, walls, buildings, props): the renderer merges it with the static
    /// meshes around it of the same material and caches its shadow. Moving it still works, at the cost of a rebuild.
    /// </summary>
    public bool Static { get; set; }

    public PrimitiveType Primitive
    {
        set => Mesh = PrimitiveMeshes.Get(value);
    }
}
