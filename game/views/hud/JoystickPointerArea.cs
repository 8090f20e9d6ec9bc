using Ironbar.Engine.UI;

namespace Ironbar.Game.Views.Hud;

/// <summary>The joystick's rectangle in the widget tree: hands it the presses, drags and releases the UI routes there.</summary>
internal sealed class JoystickPointerArea : UIComponent, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private readonly JoystickView _view;

    public JoystickPointerArea(JoystickView view) => _view = view;

    public void OnPointerDown(PointerEventData data) => _view.OnPointerDown(data.Position);

    public void OnDrag(PointerEventData data) => _view.OnDrag(data.Position);

    public void OnPointerUp(PointerEventData data) => _view.OnPointerUp(data.Position);
}
