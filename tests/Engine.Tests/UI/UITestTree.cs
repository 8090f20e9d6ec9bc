/*
 * Gives UI tests a sized canvas already registered with an event system, so placed widgets can
 * receive pointer input at once.
 */
using System.Numerics;
using Ironbar.Engine.UI;

namespace Ironbar.Engine.Tests.UI;

/// <summary>A 1280 x 720 canvas at scale 1 with helpers to place widgets by their bottom-left corner.</summary>
internal sealed class UITestTree
{
    public UITestTree()
    {
        Canvas = new Canvas();
        Canvas.SetScreenSize(1280, 720);
        Events.Add(Canvas);
    }

    public Canvas Canvas { get; }
    public UIEventSystem Events { get; } = new();

    /// <summary>
    /// With anchors and pivot at zero, x and y are the offset from the parent's bottom-left corner
    /// and SizeDelta is the actual size.
    /// </summary>
    public static RectTransform Place(RectTransform parent, string name, float x, float y, float width, float height)
    {
        var rect = parent.AddChild(name);
        rect.SetAnchors(Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    public RectTransform Place(string name, float x, float y, float width, float height) => Place(Canvas.Root, name, x, y, width, height);

    /// <summary>
    /// Presses and releases at one point, so no drag can begin.
    /// </summary>
    public void Tap(Vector2 at)
    {
        Events.ProcessPointer(at, true);
        Events.ProcessPointer(at, false);
    }
}
