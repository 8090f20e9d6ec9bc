namespace Ironbar.Engine;

/// <summary>
/// An engine system run once per fixed step, after every behaviour's FixedUpdate of that step
/// (physics and its trigger callbacks are one). Modules run in the order they were added.
/// </summary>
public interface IFixedStepModule
{
    void FixedStep(float fixedDeltaTime);
}
