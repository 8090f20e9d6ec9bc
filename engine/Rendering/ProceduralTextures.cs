/*
 * Fills new textures pixel by pixel from simple formulas. Each call allocates its own texture, so
 * callers should keep and share the result; a size of zero or less throws in the Texture
 * constructor.
 */
namespace Ironbar.Engine.Rendering;

/// <summary>Textures drawn by code, so no picture files need shipping.</summary>
public static class ProceduralTextures
{
    public static Texture Checker(string name, int size, int cells, Color a, Color b)
    {
        var texture = new Texture(name, size, size) { Smooth = false };
        // Whole pixels per square, at least 1. Division rounds down, so size 10 with 4 cells gives
        // 2-pixel squares, five to a side.
        var cell = Math.Max(1, size / Math.Max(1, cells));
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                texture.SetPixel(x, y, ((x / cell) + (y / cell)) % 2 == 0 ? a : b);
        return texture;
    }

    /// <summary>A white rounded rectangle with soft edges, for nine-sliced panels and buttons.</summary>
    public static Texture RoundedRect(string name, int size, int radius)
    {
        var texture = new Texture(name, size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Distance from the pixel's centre to the inner square inset by radius, zero
                // inside it; only in the corners are both dx and dy positive.
                var dx = Math.Max(0f, Math.Max(radius - (x + 0.5f), (x + 0.5f) - (size - radius)));
                var dy = Math.Max(0f, Math.Max(radius - (y + 0.5f), (y + 0.5f) - (size - radius)));
                var distance = MathF.Sqrt(dx * dx + dy * dy);
                // Fades over one pixel centred on the arc. With size 32 and radius 8, the corner
                // pixel is 10.6 away and clear, while one midway along a side is 7.5 away and
                // opaque.
                var alpha = Math.Clamp(radius - distance + 0.5f, 0f, 1f);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        }
        return texture;
    }

    /// <summary>A white disc with a soft rim: joystick rings, particles, billboards.</summary>
    public static Texture Circle(string name, int size)
    {
        var texture = new Texture(name, size, size);
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - r;
                var dy = y + 0.5f - r;
                // The fade lies wholly inside the radius, reaching zero at it, so the texture's
                // border doesn't cut the rim.
                var alpha = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        }
        return texture;
    }
}
