namespace Ironbar.Engine;

/// <summary>
/// An engine system run once per rendered frame, after every behaviour's Update and before the
/// async continuations (tweens, animation, particles). Modules run in the order they were added.
/// </summary>
public interface IFrameModule
{
    /// <param name="deltaTime">Scaled frame time in seconds.</param>
    /// <param name="unscaledDeltaTime">Real frame time in seconds.</param>
    void FrameUpdate(float deltaTime, float unscaledDeltaTime);
}
