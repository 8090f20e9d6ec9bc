using System.Numerics;

namespace Ironbar.Engine.UI;

/// <summary>A screen-space overlay: the root of a widget tree, its scale and its place among canvases.</summary>
public sealed class Canvas
{
    public Canvas(string name = "Canvas")
    {
        Root = new RectTransform(name) { OwnerCanvas = this, Pivot = Vector2.Zero };
        Root.Stretch();
        SetScreenSize(1280, 720);
    }

    public RectTransform Root { get; }
    public CanvasScaler Scaler { get; } = new();

    /// <summary>Higher draws later, on top, and is hit first.</summary>
    public int SortingOrder { get; set; }

    public bool Enabled { get; set; } = true;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public Vector2 ScreenSize { get; private set; }

    /// <summary>The canvas's size in its own units: the screen divided by the scale factor.</summary>
    public Vector2 RootSize => ScreenSize / ScaleFactor;

    public void SetScreenSize(int width, int height)
    {
        ScreenSize = new Vector2(Math.Max(1, width), Math.Max(1, height));
        ScaleFactor = Scaler.ScaleFactorFor(ScreenSize);
    }

    /// <summary>Recomputes the scale factor after the scaler's settings changed.</summary>
    public void Refresh() => ScaleFactor = Scaler.ScaleFactorFor(ScreenSize);
}
