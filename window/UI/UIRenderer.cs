/*
 * Turns the draw items collected from a UIEventSystem into raylib calls, painting them in list
 * order so that later items cover earlier ones. Draw flips each rectangle to top-down screen
 * coordinates, then sends images through DrawImage to DrawSpriteOrColour and labels to DrawText.
 * Text is measured and drawn from shared buffers that Encode overwrites for each run, so a run
 * must be encoded immediately before use. Fonts load on first use, which needs an open raylib
 * window.
 */
using System.Numerics;
using System.Text;
using Ironbar.Engine.UI;
using Ironbar.Window.Platform;
using Ironbar.Window.Rendering;
using Raylib_cs;
using EngineRect = Ironbar.Engine.UI.Rect;
using Image = Ironbar.Engine.UI.Image;
using RlRectangle = Raylib_cs.Rectangle;

namespace Ironbar.Window.UI;

/// <summary>Draws the widget tree over the scene: panels, fills, sprites and rich-text labels.</summary>
public sealed unsafe class UIRenderer : IDisposable
{
    private readonly List<UIDrawItem> _items = new();
    private char[] _chars = new char[64];
    private byte[] _utf8 = new byte[256];
    private readonly GpuResources _gpu;
    private FontSet? _fonts;

    internal UIRenderer(GpuResources gpu)
    {
        _gpu = gpu;
    }

    /// <summary>
    /// Counts the raylib draw calls issued by the latest Draw, not GPU batches; text measuring adds
    /// nothing.
    /// </summary>
    public int DrawCalls { get; private set; }

    /// <summary>True once a TrueType font was found and loaded.</summary>
    public bool UsesTrueTypeFont => Fonts.HasOwnFont;

    /// <summary>
    /// Loads on first access, so even reading UsesTrueTypeFont can trigger file and texture
    /// loading.
    /// </summary>
    private FontSet Fonts => _fonts ??= new FontSet();

    /// <summary>The width in pixels of one line of plain text as this renderer draws it at scale 1.</summary>
    public float MeasureWidth(string text, float size, bool bold = false)
    {
        var fonts = Fonts;
        // Raylib reads a C string and GetBytes adds no terminator, hence the explicit zero.
        var utf8 = Encoding.UTF8.GetBytes(text + "\0");
        fixed (byte* line = utf8) return Raylib.MeasureTextEx(FontFor(bold), (sbyte*)line, size, fonts.Spacing(size)).X;
    }

    public void Draw(UIEventSystem ui, int screenHeight)
    {
        DrawCalls = 0;
        // The list is reused between frames and not cleared here, so this relies on CollectDraws
        // to replace its contents.
        ui.CollectDraws(_items);
        foreach (var item in _items)
        {
            var rect = ToRaylib(item.ScreenRect, screenHeight);
            switch (item.Graphic)
            {
                case Image image:
                    DrawImage(image, rect, item);
                    break;
                case Text text:
                    DrawText(text, rect, item);
                    break;
            }
        }
    }

    /// <summary>
    /// Engine rectangles are measured from the bottom edge, raylib's from the top. With a screen
    /// height of 720, a rectangle at Y 100 and 50 high gets a top of 720 - 100 - 50 = 570.
    /// </summary>
    private static RlRectangle ToRaylib(EngineRect r, int screenHeight) => new(r.X, screenHeight - r.Y - r.Height, r.Width, r.Height);

    private void DrawImage(Image image, RlRectangle rect, UIDrawItem item)
    {
        // The colour's own alpha is overridden with 1, and opacity is passed separately from the
        // item.
        var color = RaylibConvert.ToRaylib(image.Color with { A = 1f }, item.Alpha);
        if (image.Type == ImageType.Filled)
        {
            if (image.FillAmount <= 0f) return;
            if (image.FillMethod == FillMethod.Radial360)
            {
                // The sector is drawn in plain colour even if the image has a sprite, with the
                // shorter side as its diameter. A fill of 0.25 sweeps from -90 to 0 degrees, top
                // to right.
                var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
                // Clockwise from the top: raylib's angles run clockwise on screen from +X.
                Raylib.DrawCircleSector(centre, MathF.Min(rect.Width, rect.Height) * 0.5f, -90f, -90f + 360f * image.FillAmount, 48, color);
                DrawCalls++;
                return;
            }
            var full = rect;
            if (image.FillMethod == FillMethod.Horizontal) rect.Width *= image.FillAmount;
            else
            {
                rect.Height *= image.FillAmount;
                // Keeps the bottom edge fixed so the bar grows upwards: Y 100, height 80 and fill
                // 0.25 give height 20 at Y 160.
                rect.Y = full.Y + full.Height - rect.Height;
            }
            DrawSpriteOrColour(image, rect, color, full);
            return;
        }
        DrawSpriteOrColour(image, rect, color, rect);
    }

    private void DrawSpriteOrColour(Image image, RlRectangle rect, Raylib_cs.Color color, RlRectangle full)
    {
        DrawCalls++;
        var sprite = image.Sprite;
        if (sprite == null)
        {
            var radius = image.CornerRadius * (full.Height > 0f ? 1f : 0f);
            if (radius > 0f)
            {
                // Raylib takes roundness as a fraction of half the shorter side, so a radius of 8
                // on a 100 by 32 box becomes 16 / 32 = 0.5. The lower bound of 1 avoids dividing
                // by zero on a collapsed bar.
                var roundness = Math.Clamp(radius * 2f / MathF.Max(1f, MathF.Min(rect.Width, rect.Height)), 0f, 1f);
                Raylib.DrawRectangleRounded(rect, roundness, 8, color);
            }
            else
            {
                Raylib.DrawRectangleRec(rect, color);
            }
            return;
        }

        var texture = _gpu.Get(sprite.Texture);
        // Sprite rectangles count rows from the bottom; the uploaded image counts from the top.
        var source = new RlRectangle(sprite.X, sprite.Texture.Height - sprite.Y - sprite.Height, sprite.Width, sprite.Height);
        if (image.Type == ImageType.Sliced && sprite.IsSliced)
        {
            var b = sprite.Border;
            var patch = new NPatchInfo { Source = source, Left = b.Left, Top = b.Top, Right = b.Right, Bottom = b.Bottom, Layout = NPatchLayout.NinePatch };
            Raylib.DrawTextureNPatch(texture, patch, rect, Vector2.Zero, 0f, color);
            return;
        }
        // Only a partly filled image arrives smaller than its full rectangle. The sprite is
        // cropped by the same fractions, keeping its left and bottom parts, so it is revealed
        // rather than squashed: at fy 0.25, a 40-row source starts 30 rows lower and is 10 high.
        if (full.Width > 0f && full.Height > 0f && (rect.Width < full.Width || rect.Height < full.Height))
        {
            var fx = rect.Width / full.Width;
            var fy = rect.Height / full.Height;
            source = new RlRectangle(source.X, source.Y + source.Height * (1f - fy), source.Width * fx, source.Height * fy);
        }
        Raylib.DrawTexturePro(texture, source, rect, Vector2.Zero, 0f, color);
    }

    private void DrawText(Text text, RlRectangle rect, UIDrawItem item)
    {
        var runs = text.Runs;
        if (runs.Count == 0) return;
        var plain = text.PlainBuffer;
        var fonts = Fonts;
        var scale = item.ScaleFactor;

        // The first pass finds the total width and tallest run, because alignment needs both
        // before anything is drawn.
        var width = 0f;
        var height = 0f;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var size = run.Size * scale;
            Encode(plain, run);
            fixed (byte* piece = _utf8) width += Raylib.MeasureTextEx(FontFor(run.Bold), (sbyte*)piece, size, fonts.Spacing(size)).X;
            height = MathF.Max(height, size);
        }

        // Alignment values are read as a three-by-three grid, row by row: 5 gives column 2 and row
        // 1, meaning right-aligned and vertically centred.
        var column = (int)text.Alignment % 3;
        var row = (int)text.Alignment / 3;
        var x = column switch { 0 => rect.X, 1 => rect.X + (rect.Width - width) * 0.5f, _ => rect.X + rect.Width - width };
        var top = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - height) * 0.5f, _ => rect.Y + rect.Height - height };

        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var size = run.Size * scale;
            var font = FontFor(run.Bold);
            var color = RaylibConvert.ToRaylib(run.Color with { A = 1f }, item.Alpha);
            // Runs of different sizes share a baseline-ish bottom edge.
            var position = new Vector2(x, top + height - size);
            // Must come before the pointer is pinned, since Encode may replace the buffer; the
            // measuring pass left the last run's text in it.
            Encode(plain, run);
            fixed (byte* piece = _utf8)
            {
                Raylib.DrawTextEx(font, (sbyte*)piece, position, size, fonts.Spacing(size), color);
                DrawCalls++;
                if (run.Bold && !fonts.HasBoldFace)
                {
                    // Fakes bold with a second copy shifted right by at least one pixel, or 2 at
                    // size 48. The shift is not part of the advance, which matches the measured
                    // width.
                    Raylib.DrawTextEx(font, (sbyte*)piece, position + new Vector2(MathF.Max(1f, size / 24f), 0f), size, fonts.Spacing(size), color);
                    DrawCalls++;
                }
                x += Raylib.MeasureTextEx(font, (sbyte*)piece, size, fonts.Spacing(size)).X;
            }
        }
    }

    // One run as zero-terminated UTF-8 in a reused buffer: the string overloads would allocate twice per run and frame.
    private void Encode(StringBuilder plain, TextRun run)
    {
        if (_chars.Length < run.Length) _chars = new char[Math.Max(run.Length, _chars.Length * 2)];
        var chars = _chars.AsSpan(0, run.Length);
        plain.CopyTo(run.Start, chars, run.Length);
        // Reserves the worst case plus the terminator, so encoding cannot run out of room: 10
        // characters need (10 + 1) * 3 + 1 = 34 bytes.
        var needed = Encoding.UTF8.GetMaxByteCount(run.Length) + 1;
        if (_utf8.Length < needed) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        var written = Encoding.UTF8.GetBytes(chars, _utf8);
        // Cuts off bytes left by a longer earlier run; an empty run becomes an empty string.
        _utf8[written] = 0;
    }

    private Font FontFor(bool bold) => bold && Fonts.HasBoldFace ? Fonts.Bold : Fonts.Regular;

    public void Dispose()
    {
        // Only the fonts are released; the GpuResources passed to the constructor is left alone.
        // Unloading needs the raylib window still open, and clearing the field makes a second call
        // harmless.
        _fonts?.Dispose();
        _fonts = null;
    }
}
