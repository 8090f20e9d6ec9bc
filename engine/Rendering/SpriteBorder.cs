/*
 * Holds nine-slice widths in texels; mind the positional order, left, bottom, right, top.
 */
namespace Ironbar.Engine.Rendering;

public readonly record struct SpriteBorder(int Left, int Bottom, int Right, int Top)
{
    public static SpriteBorder All(int size) => new(size, size, size, size);
}
