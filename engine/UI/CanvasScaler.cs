using System.Numerics;

namespace Ironbar.Engine.UI;

/// <summary>Picks a canvas's scale factor from the screen size so the layout fits any window.</summary>
public sealed class CanvasScaler
{
    private float _match;

    public CanvasScaleMode Mode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 follows the width, 1 the height, in between a logarithmic blend.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = Math.Clamp(value, 0f, 1f);
    }

    public float ConstantScaleFactor { get; set; } = 1f;

    public float ScaleFactorFor(Vector2 screenSize)
    {
        if (Mode == CanvasScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f)
            return Math.Max(1e-4f, ConstantScaleFactor);
        if (screenSize.X <= 0f || screenSize.Y <= 0f) return 1f;
        // Blending the logarithms keeps a window twice as wide and half as tall at scale 1 with match 0.5.
        var logWidth = MathF.Log2(screenSize.X / ReferenceResolution.X);
        var logHeight = MathF.Log2(screenSize.Y / ReferenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * _match);
    }
}
