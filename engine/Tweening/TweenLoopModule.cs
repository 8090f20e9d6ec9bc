namespace Ironbar.Engine.Tweening;

/// <summary>Drives one manager from the engine loop: frame tweens after the frame's updates, fixed tweens after each fixed step.</summary>
internal sealed class TweenLoopModule(TweenManager manager) : IFrameModule, IFixedStepModule
{
    public void FrameUpdate(float deltaTime, float unscaledDeltaTime) => manager.Update(deltaTime, unscaledDeltaTime);

    public void FixedStep(float fixedDeltaTime) => manager.FixedUpdate(fixedDeltaTime, fixedDeltaTime);
}
