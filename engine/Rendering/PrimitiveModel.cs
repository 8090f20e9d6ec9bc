namespace Ironbar.Engine.Rendering;

/// <summary>A visible model made of one primitive in one colour, for objects authored in content files.</summary>
public sealed class PrimitiveModel : Behaviour
{
    public PrimitiveType Shape = PrimitiveType.Box;
    public Color Color = Color.White;
    public bool Unlit;

    protected override void Awake()
    {
        var renderer = GameObject.GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Get(Shape);
        renderer.Material = new Material(Name, Color) { Unlit = Unlit };
    }
}
