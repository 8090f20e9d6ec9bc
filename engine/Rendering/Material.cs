namespace Ironbar.Engine.Rendering;

/// <summary>What a surface looks like: a colour, optionally multiplied with a texture.</summary>
public sealed class Material
{
    public Material(string name, Color color, Texture? texture = null)
    {
        Name = name;
        Color = color;
        Texture = texture;
    }

    public string Name { get; }
    public Color Color { get; set; }
    public Texture? Texture { get; set; }

    /// <summary>Unlit surfaces ignore the light and shadows (markers, arrows, UI in the world).</summary>
    public bool Unlit { get; set; }
}
