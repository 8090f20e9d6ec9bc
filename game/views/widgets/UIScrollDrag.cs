using Ironbar.Engine.UI;

namespace Ironbar.Game.Views.Widgets;

/// <summary>Hands the drags the UI routes to a scroll view's viewport to the view, in canvas units.</summary>
internal sealed class UIScrollDrag : UIComponent, IDragHandler
{
    private readonly UIScrollView _owner;

    public UIScrollDrag(UIScrollView owner) => _owner = owner;

    public void OnDrag(PointerEventData data)
    {
        var scale = RectTransform.Canvas?.ScaleFactor ?? 1f;
        _owner.Scroll(data.Delta.Y / (scale <= 0f ? 1f : scale));
    }
}
