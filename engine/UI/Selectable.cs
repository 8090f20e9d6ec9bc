namespace Ironbar.Engine.UI;

/// <summary>A widget the player can operate; canvas groups above it can switch that off.</summary>
public abstract class Selectable : UIComponent
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the state; usually the widget's background image.</summary>
    public Graphic? TargetGraphic { get; set; }

    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(RectTransform);
}
