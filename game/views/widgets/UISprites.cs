using Ironbar.Engine;
using Ironbar.Engine.Content;
using Ironbar.Engine.Rendering;

namespace Ironbar.Game.Views.Widgets;

/// <summary>
/// The few white shapes the screens tint: a disc and a ring, drawn by our
/// code and registered by name the first time a widget asks for a sprite.
/// </summary>
public static class UISprites
{
    public const string Circle = "UI/Circle";
    public const string Ring = "UI/Ring";

    private static readonly Lock s_lock = new();
    private static bool s_registered;

    public static void EnsureRegistered()
    {
        lock (s_lock)
        {
            if (s_registered) return;
            s_registered = true;
            GeneratedAssets.Sprites.Add(Circle, new Sprite(Circle, ProceduralTextures.Circle(Circle, 128)));
            GeneratedAssets.Sprites.Add(Ring, new Sprite(Ring, RingTexture(Ring, 128, 0.16f)));
        }
    }

    // A circle's rim, thickness given as a share of the radius; edges softened by a pixel.
    private static Texture RingTexture(string name, int size, float thickness)
    {
        var texture = new Texture(name, size, size);
        var r = size / 2f;
        var inner = r * (1f - thickness);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - r;
                var dy = y + 0.5f - r;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var alpha = Math.Clamp(MathF.Min(r - d, d - inner), 0f, 1f);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        }
        return texture;
    }
}
