/*
 * Lets a component react to a pointer release, given the pointer's state.
 */
namespace Ironbar.Engine.UI;

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}
