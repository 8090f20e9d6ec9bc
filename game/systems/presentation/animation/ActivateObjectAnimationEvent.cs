using Ironbar.Engine;
using Ironbar.Engine.Animation;

namespace Ironbar.Game.Systems.Presentation.Animation;

/// <summary>A clip event that shows an object, and may hide the one it sits on; it touches no entity.</summary>
public sealed class ActivateObjectAnimationEvent : Behaviour, IAnimationEventListener
{
    public const string FunctionName = "SendEvent";

    public GameObject? activateObject;
    public bool deactivateSelf;

    public void OnAnimationEvent(AnimationEventData animationEvent)
    {
        if (animationEvent.Function == FunctionName) SendEvent();
    }

    public void SendEvent()
    {
        if (activateObject is { IsDestroyed: false } shown) shown.SetActive(true);
        if (deactivateSelf) GameObject.SetActive(false);
    }
}
