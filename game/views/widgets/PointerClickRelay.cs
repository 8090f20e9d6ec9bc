using Ironbar.Engine.UI;

namespace Ironbar.Game.Views.Widgets;

/// <summary>Hands the clicks the UI routes to a widget to a view that is not a button.</summary>
public sealed class PointerClickRelay : UIComponent, IPointerClickHandler
{
    private readonly Action _onClick;

    public PointerClickRelay(Action onClick) => _onClick = onClick;

    public void OnPointerClick(PointerEventData data) => _onClick();
}
