using Halyard.Core.Runtime;
using Halyard.UI.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.UI;

namespace Ironbar.Game.Views.Popups;

/// <summary>
/// Escape (or the gamepad's back button) presses the close button of the topmost open pop-up, as a
/// click would, when that button is shown and usable; a hidden or disabled one is never pressed, and
/// nothing below the topmost pop-up is closed in its place.
/// </summary>
public sealed class BackKeyView : HYView
{
    [NotAuthored] private readonly List<IClosablePopUp> _popUps = new();
    [NotAuthored] private readonly List<GameObject> _roots = new();

    protected override void Update()
    {
        if (!EngineLoop.Current.Input.BackPressed) return;
        // Rare enough to look the pop-ups up at the press: they come and go with their scenes.
        _popUps.Clear();
        var scenes = EngineLoop.Current.Scenes;
        for (var s = 0; s < scenes.SceneCount; s++)
        {
            _roots.Clear();
            scenes.GetSceneAt(s).GetRootGameObjects(_roots);
            foreach (var root in _roots) _popUps.AddRange(root.GetComponentsInChildren<IClosablePopUp>());
        }
        ChooseCloseButton(_popUps, EngineLoop.Current.UI.Canvases)?.OnClick.Invoke();
    }

    /// <summary>The close button Escape presses, or none; canvases are in drawing order, so a later one of equal sorting lies above.</summary>
    public static Button? ChooseCloseButton(IReadOnlyList<IClosablePopUp> popUps, IReadOnlyList<Canvas> canvases)
    {
        IClosablePopUp? top = null;
        var topPlace = -1;
        for (var i = 0; i < popUps.Count; i++)
        {
            var popUp = popUps[i];
            if (popUp.State is not (HYScreenState.Showing or HYScreenState.Shown) || popUp.Canvas is not { Enabled: true } canvas) continue;
            var place = IndexOf(canvases, canvas);
            if (place > topPlace)
            {
                top = popUp;
                topPlace = place;
            }
        }
        return top?.CloseButton is { } button && IsShown(button) ? button : null;
    }

    private static bool IsShown(Button button)
    {
        if (!button.IsInteractable()) return false;
        var rect = button.RectTransform;
        return CanvasGroup.EffectiveAlpha(rect) > 0f && CanvasGroup.AllowsRaycasts(rect);
    }

    private static int IndexOf(IReadOnlyList<Canvas> canvases, Canvas canvas)
    {
        for (var i = 0; i < canvases.Count; i++)
            if (ReferenceEquals(canvases[i], canvas)) return i;
        return -1;
    }
}
