using System.Numerics;
using Ironbar.Engine;
using Ironbar.Engine.UI;

namespace Ironbar.Game.Views.Widgets;

/// <summary>
/// A vertical scroll area over content anchored at the viewport's bottom: at 0 the content's bottom
/// shows, a drag moves it down as far as its top. Switched off, drags do nothing and the content stays
/// where it is put.
/// </summary>
public sealed class UIScrollView : Behaviour
{
    private UIWidget? content = null;
    private UIWidget? viewport = null;

    [NotAuthored] private UIScrollDrag? _drag;

    public bool ScrollEnabled { get; set; } = true;

    public RectTransform? Content => content?.Rect;

    public RectTransform? Viewport => viewport?.Rect;

    protected override void Start()
    {
        if (Viewport is not { } rect || _drag is not null) return;
        _drag = rect.Add(new UIScrollDrag(this));
    }

    /// <summary>The nearest in-range content position to <paramref name="y"/>.</summary>
    public float Clamp(float y)
    {
        if (Content is not { } rect || Viewport is not { } view) return y;
        return Math.Clamp(y, -MathF.Max(0f, rect.Size.Y - view.Size.Y), 0f);
    }

    internal void Scroll(float canvasDeltaY)
    {
        if (!ScrollEnabled || Content is not { } rect) return;
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, Clamp(rect.AnchoredPosition.Y + canvasDeltaY));
    }
}
