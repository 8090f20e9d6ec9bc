using System.Numerics;
using Ironbar.Engine;
using Ironbar.Engine.UI;
using Ironbar.Window.Platform;

namespace Ironbar.App;

/// <summary>Text the player must read, drawn over everything else in the window, wrapped to fit it.</summary>
internal static class WindowMessage
{
    // Above every canvas of the game.
    private const int TopmostOrder = 10_000;

    public const float FontSize = 26f;
    public const float LineHeight = FontSize * 1.35f;
    public const float Margin = 30f;

    /// <summary>The widest a window of its own for a message opens.</summary>
    public const int MaxWindowWidth = 900;

    private const float BannerFontSize = 20f;
    private const float BannerLineHeight = BannerFontSize * 1.3f;

    /// <summary>
    /// A window of its own for a message shown before the game can start, as wide as the longest
    /// line (at most <see cref="MaxWindowWidth"/>) and as tall as the lines; null without a display.
    /// </summary>
    public static GameWindow? OpenSizedTo(string message, bool takeFocus)
    {
        var options = new WindowOptions
        {
            Audio = false,
            Width = MaxWindowWidth,
            Height = 200,
            MinWidth = 320,
            MinHeight = 120,
            Resizable = false,
            TakeFocus = takeFocus,
        };
        var window = GameWindow.TryOpen(options, EngineLoop.Current, out _);
        if (window == null) return null;
        var lines = TextWrap.Lines(message, MaxWindowWidth - 2f * Margin, line => window.MeasureText(line, FontSize));
        var widest = 0f;
        foreach (var line in lines) widest = MathF.Max(widest, window.MeasureText(line, FontSize));
        window.SetSize((int)MathF.Ceiling(widest + 2f * Margin), (int)MathF.Ceiling(lines.Count * LineHeight + 2f * Margin));
        window.UI.Add(FullScreen(lines));
        return window;
    }

    /// <summary>A screen of its own, for an error that stops the game, wrapped to the window's width.</summary>
    public static Canvas FullScreen(string message, GameWindow window) =>
        FullScreen(TextWrap.Lines(message, window.Width - 2f * Margin, line => window.MeasureText(line, FontSize)));

    private static Canvas FullScreen(List<string> lines)
    {
        var canvas = PixelCanvas("Message");
        canvas.Root.Add(new Image { Color = new Color(0.08f, 0.09f, 0.12f), RaycastTarget = false });
        AddLines(canvas.Root, lines, FontSize, LineHeight);
        return canvas;
    }

    /// <summary>A strip along the top of the window, for a problem the game plays on with.</summary>
    public static Canvas Banner(string message, GameWindow window)
    {
        var lines = TextWrap.Lines(message, window.Width - 2f * Margin, line => window.MeasureText(line, BannerFontSize));
        var canvas = PixelCanvas("Banner");
        var strip = canvas.Root.AddChild("Strip");
        strip.AnchorMin = new Vector2(0f, 1f);
        strip.AnchorMax = new Vector2(1f, 1f);
        strip.Pivot = new Vector2(0.5f, 1f);
        strip.SizeDelta = new Vector2(0f, lines.Count * BannerLineHeight + 16f);
        strip.Add(new Image { Color = new Color(0.55f, 0.1f, 0.08f, 0.92f), RaycastTarget = false });
        AddLines(strip, lines, BannerFontSize, BannerLineHeight);
        return canvas;
    }

    // One pixel per unit, so the wrapping measured in pixels holds at any window size.
    private static Canvas PixelCanvas(string name)
    {
        var canvas = new Canvas(name) { SortingOrder = TopmostOrder };
        canvas.Scaler.Mode = CanvasScaleMode.ConstantPixelSize;
        return canvas;
    }

    // The lines as one block centred in the parent, each a label of its own.
    private static void AddLines(RectTransform parent, List<string> lines, float fontSize, float lineHeight)
    {
        var top = lines.Count * lineHeight * 0.5f;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = parent.AddChild($"Line {i + 1}");
            line.AnchorMin = new Vector2(0f, 0.5f);
            line.AnchorMax = new Vector2(1f, 0.5f);
            line.SizeDelta = new Vector2(0f, lineHeight);
            line.AnchoredPosition = new Vector2(0f, top - (i + 0.5f) * lineHeight);
            // Paths and causes are shown as they are, never read as markup.
            line.Add(new Text { Value = lines[i], FontSize = fontSize, Color = Color.White, RaycastTarget = false, RichTextEnabled = false });
        }
    }
}
