/*
 * Raises OnClick for a pointer click only if IsInteractable() holds at that moment.
 */
namespace Ironbar.Engine.UI;

public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
