using System.Numerics;

namespace Ironbar.Engine.Rendering;

/// <summary>A sprite drawn as a camera-facing billboard centred on its object.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>World size of the billboard; x across, y up the screen.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public bool Enabled { get; set; } = true;

    /// <summary>Larger draws later among sprites at the same distance.</summary>
    public int SortingOrder { get; set; }
}
