using System.Numerics;

namespace Ironbar.Game.Art.Sprites;

/// <summary>
/// The few glyphs the pictures carry ("MAX", "$", "AD", "Zz", "!", "+", "42"), as strokes in a unit box
/// 0.6 wide and 1 tall, y down. Lettering of the HUD itself uses the UI font.
/// </summary>
public static class StrokeFont
{
    private static readonly Dictionary<char, (Vector2, Vector2)[]> s_glyphs = new()
    {
        ['M'] = [S(0, 1, 0, 0), S(0, 0, 0.3f, 0.5f), S(0.3f, 0.5f, 0.6f, 0), S(0.6f, 0, 0.6f, 1)],
        ['A'] = [S(0, 1, 0.3f, 0), S(0.3f, 0, 0.6f, 1), S(0.12f, 0.62f, 0.48f, 0.62f)],
        ['X'] = [S(0, 0, 0.6f, 1), S(0.6f, 0, 0, 1)],
        ['D'] = [S(0, 0, 0, 1), S(0, 0, 0.35f, 0.1f), S(0.35f, 0.1f, 0.6f, 0.5f), S(0.6f, 0.5f, 0.35f, 0.9f), S(0.35f, 0.9f, 0, 1)],
        ['Z'] = [S(0, 0, 0.6f, 0), S(0.6f, 0, 0, 1), S(0, 1, 0.6f, 1)],
        ['z'] = [S(0.05f, 0.4f, 0.55f, 0.4f), S(0.55f, 0.4f, 0.05f, 1), S(0.05f, 1, 0.55f, 1)],
        ['!'] = [S(0.3f, 0, 0.3f, 0.62f), S(0.3f, 0.95f, 0.3f, 0.97f)],
        ['+'] = [S(0.3f, 0.2f, 0.3f, 0.8f), S(0, 0.5f, 0.6f, 0.5f)],
        ['$'] = [S(0.55f, 0.15f, 0.05f, 0.3f), S(0.05f, 0.3f, 0.55f, 0.7f), S(0.55f, 0.7f, 0.05f, 0.85f), S(0.3f, 0, 0.3f, 1)],
        ['4'] = [S(0.45f, 1, 0.45f, 0), S(0.45f, 0, 0, 0.65f), S(0, 0.65f, 0.6f, 0.65f)],
        ['2'] = [S(0, 0.15f, 0.3f, 0), S(0.3f, 0, 0.6f, 0.2f), S(0.6f, 0.2f, 0, 1), S(0, 1, 0.6f, 1)],
    };

    public static (Vector2 From, Vector2 To)[] Strokes(char glyph) => s_glyphs.TryGetValue(glyph, out var strokes) ? strokes : [];

    private static (Vector2, Vector2) S(float x0, float y0, float x1, float y1) => (new Vector2(x0, y0), new Vector2(x1, y1));
}
