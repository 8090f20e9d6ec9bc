using System.Numerics;
using Ironbar.Engine;
using Ironbar.Engine.UI;

namespace Ironbar.App;

/// <summary>Text the player must read, drawn over everything else in the window.</summary>
internal static class WindowMessage
{
    // Above every canvas of the game.
    private const int TopmostOrder = 10_000;

    /// <summary>A screen of its own, for an error that stops the game.</summary>
    public static Canvas FullScreen(string message)
    {
        var canvas = new Canvas("Message") { SortingOrder = TopmostOrder };
        canvas.Root.Add(new Image { Color = new Color(0.08f, 0.09f, 0.12f), RaycastTarget = false });
        var text = canvas.Root.AddChild("Text");
        text.Stretch();
        text.SizeDelta = new Vector2(-60f, -40f);
        text.Add(new Text { Value = message, FontSize = 26f, Color = Color.White, RaycastTarget = false });
        return canvas;
    }

    /// <summary>A strip along the top of the window, for a problem the game plays on with.</summary>
    public static Canvas Banner(string message)
    {
        var canvas = new Canvas("Banner") { SortingOrder = TopmostOrder };
        var strip = canvas.Root.AddChild("Strip");
        strip.AnchorMin = new Vector2(0f, 1f);
        strip.AnchorMax = new Vector2(1f, 1f);
        strip.Pivot = new Vector2(0.5f, 1f);
        strip.SizeDelta = new Vector2(0f, 56f);
        strip.Add(new Image { Color = new Color(0.55f, 0.1f, 0.08f, 0.92f), RaycastTarget = false });
        var text = strip.AddChild("Text");
        text.Stretch();
        text.SizeDelta = new Vector2(-30f, -8f);
        text.Add(new Text { Value = message, FontSize = 20f, Color = Color.White, RaycastTarget = false });
        return canvas;
    }
}
