namespace Ironbar.Engine;

/// <summary>
/// Marks a behaviour that gets <c>OnDestroy</c> even when its object is destroyed before the behaviour ever
/// woke. Such a behaviour holds state set up from outside its own life cycle (for example by an injection
/// into an inactive pooled object), which its <c>OnDestroy</c> must release either way.
/// </summary>
public interface IDestroyHookWithoutAwake
{
}
