using System.Numerics;
using Ironbar.Engine;
using Ironbar.Engine.Rendering;

namespace Ironbar.Game.Art.Sprites;

/// <summary>
/// Draws sticker-style pictures into a texture: each shape is a flat fill with a 4 px ink outline, later shapes
/// over earlier ones. Coordinates run in a 128-unit box, x right and y down, whatever the pixel size.
/// </summary>
public sealed class SpriteCanvas
{
    public const float Outline = 4f;

    private readonly Texture _texture;
    private readonly float _scale;

    public SpriteCanvas(string name, int size = 128)
    {
        _texture = new Texture(name, size, size);
        _scale = size / 128f;
    }

    public Texture Texture => _texture;

    /// <summary>Paints a shape given by its signed distance (negative inside, in 128-unit coordinates).</summary>
    public SpriteCanvas Shape(Func<Vector2, float> distance, Color fill, bool outline = true) => Shape(distance, fill, outline, 0f, 0f, 128f, 128f);

    /// <summary>As <see cref="Shape(Func{Vector2, float}, Color, bool)"/>, looking only inside a box known to hold the shape.</summary>
    private SpriteCanvas Shape(Func<Vector2, float> distance, Color fill, bool outline, float minX, float minY, float maxX, float maxY)
    {
        var size = _texture.Width;
        var ink = outline ? Outline : 0f;
        var pad = ink + 2f;
        int x0 = Math.Max(0, (int)((minX - pad) * _scale)), x1 = Math.Min(size, (int)MathF.Ceiling((maxX + pad) * _scale));
        int y0 = Math.Max(0, (int)((minY - pad) * _scale)), y1 = Math.Min(size, (int)MathF.Ceiling((maxY + pad) * _scale));
        for (var py = y0; py < y1; py++)
        {
            for (var px = x0; px < x1; px++)
            {
                var p = new Vector2((px + 0.5f) / _scale, (py + 0.5f) / _scale);
                var d = distance(p) * _scale;
                if (d > ink * _scale + 1f) continue;
                var y = size - 1 - py;
                var under = _texture.GetPixel(px, y);
                var fillCover = Math.Clamp(0.5f - d, 0f, 1f);
                var inkCover = outline ? Math.Clamp(ink * _scale + 0.5f - d, 0f, 1f) : 0f;
                var colour = Over(under, Palette.Ink, inkCover * (1f - fillCover));
                colour = Over(colour, fill, fillCover);
                _texture.SetPixel(px, y, colour);
            }
        }
        return this;
    }

    public SpriteCanvas Circle(float x, float y, float r, Color fill, bool outline = true) =>
        Shape(p => Vector2.Distance(p, new Vector2(x, y)) - r, fill, outline, x - r, y - r, x + r, y + r);

    public SpriteCanvas Ring(float x, float y, float r, float width, Color fill, bool outline = true) =>
        Shape(p => MathF.Abs(Vector2.Distance(p, new Vector2(x, y)) - r) - width / 2f, fill, outline, x - r - width, y - r - width, x + r + width, y + r + width);

    /// <summary>A box centred on (x, y), <paramref name="w"/> by <paramref name="h"/>, rounded by <paramref name="radius"/>, turned by <paramref name="degrees"/>.</summary>
    public SpriteCanvas Box(float x, float y, float w, float h, Color fill, float radius = 4f, float degrees = 0f, bool outline = true)
    {
        var c = MathF.Cos(-degrees * MathF.PI / 180f);
        var s = MathF.Sin(-degrees * MathF.PI / 180f);
        return Shape(p =>
        {
            var q = p - new Vector2(x, y);
            q = new Vector2(q.X * c - q.Y * s, q.X * s + q.Y * c);
            var dx = MathF.Abs(q.X) - (w / 2f - radius);
            var dy = MathF.Abs(q.Y) - (h / 2f - radius);
            var outside = new Vector2(MathF.Max(dx, 0f), MathF.Max(dy, 0f)).Length();
            return outside + MathF.Min(MathF.Max(dx, dy), 0f) - radius;
        }, fill, outline, x - (w + h) / 2f, y - (w + h) / 2f, x + (w + h) / 2f, y + (w + h) / 2f);
    }

    /// <summary>A thick line with round ends.</summary>
    public SpriteCanvas Line(float x0, float y0, float x1, float y1, float width, Color fill, bool outline = true) =>
        Shape(p => SegmentDistance(p, new Vector2(x0, y0), new Vector2(x1, y1)) - width / 2f, fill, outline,
            MathF.Min(x0, x1) - width, MathF.Min(y0, y1) - width, MathF.Max(x0, x1) + width, MathF.Max(y0, y1) + width);

    /// <summary>A convex polygon, corners in either winding.</summary>
    public SpriteCanvas Polygon(Color fill, bool outline, params Vector2[] corners)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            min = Vector2.Min(min, corner);
            max = Vector2.Max(max, corner);
        }
        return Shape(p =>
        {
            var inside = true;
            var edge = float.MaxValue;
            var sign = Cross(corners[1] - corners[0], corners[2] - corners[0]) > 0f ? 1f : -1f;
            for (var i = 0; i < corners.Length; i++)
            {
                var a = corners[i];
                var b = corners[(i + 1) % corners.Length];
                if (Cross(b - a, p - a) * sign < 0f) inside = false;
                edge = MathF.Min(edge, SegmentDistance(p, a, b));
            }
            return inside ? -edge : edge;
        }, fill, outline, min.X, min.Y, max.X, max.Y);
    }

    public SpriteCanvas Triangle(Vector2 a, Vector2 b, Vector2 c, Color fill, bool outline = true) => Polygon(fill, outline, a, b, c);

    /// <summary>The white highlight arc at the top-left of a round body centred at (x, y) with radius r.</summary>
    public SpriteCanvas Highlight(float x, float y, float r)
    {
        for (var i = 0; i < 5; i++)
        {
            var a0 = MathF.PI * (1.05f + i * 0.08f);
            var a1 = a0 + 0.09f;
            Line(x + MathF.Cos(a0) * r * 0.7f, y + MathF.Sin(a0) * r * 0.7f, x + MathF.Cos(a1) * r * 0.7f, y + MathF.Sin(a1) * r * 0.7f, Math.Max(3f, r * 0.12f), Palette.White, outline: false);
        }
        return this;
    }

    /// <summary>Glyphs from the stroke alphabet, centred on (x, y), each <paramref name="height"/> tall.</summary>
    public SpriteCanvas Text(string text, float x, float y, float height, Color fill, bool outline = true)
    {
        var advance = height * 0.75f;
        var start = x - (text.Length * advance - height * 0.15f) / 2f;
        // The ink of every stroke goes down first, so no outline crosses a letter where its strokes meet.
        if (outline) Strokes(text, start, advance, y, height, height * 0.2f + 2f * Outline, Palette.Ink);
        Strokes(text, start, advance, y, height, height * 0.2f, fill);
        return this;
    }

    private void Strokes(string text, float start, float advance, float y, float height, float width, Color fill)
    {
        for (var i = 0; i < text.Length; i++)
            foreach (var (a, b) in StrokeFont.Strokes(text[i]))
            {
                var o = new Vector2(start + i * advance, y - height / 2f);
                var p0 = o + a * height;
                var p1 = o + b * height;
                Line(p0.X, p0.Y, p1.X, p1.Y, width, fill, outline: false);
            }
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static Color Over(Color under, Color top, float cover)
    {
        var a = top.A * cover;
        var outA = a + under.A * (1f - a);
        if (outA <= 0f) return Color.Clear;
        return new Color(
            (top.R * a + under.R * under.A * (1f - a)) / outA,
            (top.G * a + under.G * under.A * (1f - a)) / outA,
            (top.B * a + under.B * under.A * (1f - a)) / outA,
            outA);
    }
}
