namespace Ironbar.Engine.Ecs;

/// <summary>
/// Implemented by a component type whose slots must not simply return to default: the pool runs
/// <see cref="AutoReset"/> when a slot is first used and whenever the component is deleted, and the
/// slot keeps what the hook wrote, so a later add starts from it (a collection made once per slot).
/// </summary>
public interface IEcsAutoReset<T> where T : struct
{
    void AutoReset(ref T component);
}
