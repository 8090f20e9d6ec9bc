/*
 * Describes a fixed rectangle of a texture, in texels, that can be drawn whole or nine-sliced;
 * nothing can be reassigned after construction.
 */
namespace Ironbar.Engine.Rendering;

/// <summary>A texture region with an optional nine-slice border (left, bottom, right, top in texels).</summary>
public sealed class Sprite
{
    /// <summary>
    /// Covers the whole texture with a zero border, so IsSliced is false.
    /// </summary>
    public Sprite(string name, Texture texture) : this(name, texture, 0, 0, texture.Width, texture.Height, default) { }

    /// <summary>
    /// Values are stored as given; the caller must keep the region inside the texture.
    /// </summary>
    public Sprite(string name, Texture texture, int x, int y, int width, int height, SpriteBorder border)
    {
        Name = name;
        Texture = texture;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Border = border;
    }

    public string Name { get; }
    public Texture Texture { get; }
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }
    public SpriteBorder Border { get; }
    public bool IsSliced => Border.Left > 0 || Border.Right > 0 || Border.Top > 0 || Border.Bottom > 0;
}
