using System.Numerics;
using Ironbar.Engine.UI;

namespace Ironbar.Game.Views.Hud;

/// <summary>
/// Where a HUD edge arrow goes for a place off screen: the place's viewport point clamped onto the
/// border rectangle's edge, and the turn that points the arrow out of the screen there. The position
/// is worked out from the border's canvas rectangle, so it holds whatever anchors the arrow has.
/// </summary>
public static class EdgeArrowPlacement
{
    /// <summary>Whether the arrow shows: only for a point with x or y outside 0 to 1 (depth does not count).</summary>
    public static bool IsShown(Vector2 viewport) => !(viewport.X is >= 0f and <= 1f && viewport.Y is >= 0f and <= 1f);

    /// <summary>The clamped viewport point as the arrow's anchored position under its own parent.</summary>
    public static Vector2 AnchoredPosition(Vector2 viewport, RectTransform border, RectTransform arrow)
    {
        var clamped = Vector2.Clamp(viewport, Vector2.Zero, Vector2.One);
        var area = border.CanvasRect;
        var target = area.Min + clamped * area.Size;
        var parent = arrow.Parent;
        if (parent is null) return target;
        var local = parent.CanvasToLocal(target);
        var parentRect = parent.LocalRect;
        var anchorMin = parentRect.Min + parentRect.Size * arrow.AnchorMin;
        var anchorMax = parentRect.Min + parentRect.Size * arrow.AnchorMax;
        return local - (anchorMin + (anchorMax - anchorMin) * arrow.Pivot);
    }

    /// <summary>The arrow's turn about the screen axis, radians anticlockwise: down on the bottom edge (corners included), up on the top, then left and right.</summary>
    public static float Rotation(Vector2 viewport)
    {
        var clamped = Vector2.Clamp(viewport, Vector2.Zero, Vector2.One);
        if (clamped.Y == 0f) return MathF.PI;
        if (clamped.Y == 1f) return 0f;
        if (clamped.X == 0f) return MathF.PI / 2f;
        if (clamped.X == 1f) return -MathF.PI / 2f;
        return 0f;
    }
}
