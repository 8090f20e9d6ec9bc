using Halyard.UI.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.UI;

namespace Ironbar.Game.Views.Popups;

/// <summary>
/// A HUD button that comes and goes through its canvas group rather than its object, so it keeps its
/// per-frame work and its listeners while hidden; hidden, it neither shows nor takes the pointer.
/// </summary>
public class HideableButtonView : ButtonView
{
    protected bool hideByDefault = true;

    [NotAuthored] protected CanvasGroup? _canvasGroup;

    public bool IsShown => _canvasGroup is { Alpha: > 0f, BlocksRaycasts: true };

    protected override void PreInit()
    {
        base.PreInit();
        _canvasGroup = GetComponent<HYUIElement>()?.Get<CanvasGroup>();
    }

    protected override void Init()
    {
        base.Init();
        SetShown(!hideByDefault);
    }

    public virtual void Show() => SetShown(true);

    public virtual void Hide() => SetShown(false);

    private void SetShown(bool shown)
    {
        if (_canvasGroup is null) return;
        _canvasGroup.Alpha = shown ? 1f : 0f;
        _canvasGroup.Interactable = shown;
        _canvasGroup.BlocksRaycasts = shown;
    }
}
