using Ironbar.Engine;
using Ironbar.Engine.UI;

namespace Halyard.UI.Runtime;

/// <summary>Shows and hides its screen through the canvas group of its canvas; the group is untouched until the first request.</summary>
public class ScreenView : HYScreenView
{
    [NotAuthored] protected CanvasGroup? _canvasGroup;

    protected override void PreInit() => _canvasGroup = GetComponent<HYUIElement>()?.Get<CanvasGroup>();

    protected override void OnShowScreen() => SetVisible(true);

    protected override void OnScreenShown()
    {
    }

    protected override void OnCloseScreen() => SetVisible(false);

    protected override void OnScreenClosed()
    {
    }

    protected void SetVisible(bool visible)
    {
        if (_canvasGroup is null) return;
        _canvasGroup.Alpha = visible ? 1f : 0f;
        _canvasGroup.Interactable = visible;
        _canvasGroup.BlocksRaycasts = visible;
    }
}
