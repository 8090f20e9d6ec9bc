using System.Numerics;
using Ironbar.Engine;
using Ironbar.Engine.UI;
using Ironbar.Game.Views.Widgets;

namespace Ironbar.Game.Views.Popups;

/// <summary>
/// The point a pop-up's panel grows out of and shrinks back into: the centre of a HUD button. The HUD
/// is another screen, so the button is named by its path among the screens, beside the pop-up's own.
/// </summary>
public static class HudButtonOrigin
{
    /// <summary>The panel's anchored position that puts its pivot on the button's centre; false when the button is not loaded.</summary>
    public static bool TryGetAnchoredPosition(Transform popUp, string buttonPath, RectTransform panel, out Vector2 anchored)
    {
        anchored = Vector2.Zero;
        if (buttonPath.Length == 0 || panel.Parent is not { } parent) return false;
        if (popUp.Parent?.Find(buttonPath)?.GameObject.GetComponent<UIWidget>()?.Rect is not { } button || button.Canvas is null) return false;
        if (!parent.ScreenPointToLocalPoint(button.ScreenRect.Center, out var local)) return false;
        var parentRect = parent.LocalRect;
        var anchorMin = parentRect.Min + parentRect.Size * panel.AnchorMin;
        var anchorMax = parentRect.Min + parentRect.Size * panel.AnchorMax;
        anchored = local - (anchorMin + (anchorMax - anchorMin) * panel.Pivot);
        return true;
    }
}
