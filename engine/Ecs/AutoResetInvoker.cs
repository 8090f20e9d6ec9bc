namespace Ironbar.Engine.Ecs;

/// <summary>Calls the hook through the constraint, so the pool's delegate never boxes the component.</summary>
internal static class AutoResetInvoker<T> where T : struct, IEcsAutoReset<T>
{
    public static void Invoke(ref T component)
    {
        var hookOwner = default(T);
        hookOwner.AutoReset(ref component);
    }
}
