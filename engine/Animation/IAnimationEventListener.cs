namespace Ironbar.Engine.Animation;

/// <summary>Receives clip events; each listener picks the function names it handles.</summary>
public interface IAnimationEventListener
{
    void OnAnimationEvent(AnimationEventData animationEvent);
}
