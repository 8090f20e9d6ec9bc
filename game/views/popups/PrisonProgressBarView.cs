using System.Globalization;
using System.Numerics;
using Halyard.Core.Runtime;
using Ironbar.Engine;
using Ironbar.Game.Views.Widgets;

namespace Ironbar.Game.Views.Popups;

/// <summary>A map card's revenue bar: "current/max" over a fill between its two authored widths.</summary>
public sealed class PrisonProgressBarView : HYView
{
    public const string ProgressFormat = "{0}/{1}";

    private GameObject? graphicContainer = null;
    private UIWidget? progressText = null;
    private UIWidget? fillRectTransform = null;
    private float minWidth = 0f;
    private float maxWidth = 100f;

    public void UpdateView(int current, int max)
    {
        if (progressText?.Text is { } text) text.Value = string.Format(CultureInfo.InvariantCulture, ProgressFormat, current, max);
        if (fillRectTransform?.Rect is not { } fill) return;
        // A prison authored without a cap has nothing to fill: the bar stays empty.
        var share = max > 0 ? Math.Clamp((float)current / max, 0f, 1f) : 0f;
        fill.SizeDelta = new Vector2(minWidth + share * (maxWidth - minWidth), fill.SizeDelta.Y);
    }

    public void SetProgressVisible(bool visible)
    {
        if (graphicContainer is not null && graphicContainer.ActiveSelf != visible) graphicContainer.SetActive(visible);
    }
}
