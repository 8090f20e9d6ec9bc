using Ironbar.Engine;
using Ironbar.Engine.Rendering;

namespace Ironbar.Game.Art;

/// <summary>
/// The kit's three shared materials; colour lives in the meshes' vertices, so every model of a surface kind
/// shares one material and the renderer can batch them.
/// </summary>
public static class ArtMaterials
{
    public static readonly Material Lit = new("Kit Lit", Color.White);
    public static readonly Material Unlit = new("Kit Unlit", Color.White) { Unlit = true };
    public static readonly Material Translucent = new("Kit Translucent", Color.White) { Unlit = true };

    public static Material For(Surface surface) => surface switch
    {
        Surface.Lit => Lit,
        Surface.Unlit => Unlit,
        _ => Translucent,
    };
}
