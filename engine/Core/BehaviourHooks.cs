/*
 * Uses reflection to find which per-step methods a behaviour type overrides, and caches the answer
 * per type for later lookups.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Ironbar.Engine;

/// <summary>Which per-step hooks a behaviour type overrides, so the loop only calls those.</summary>
internal readonly record struct BehaviourHooks(bool FixedUpdate, bool Update, bool LateUpdate)
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Cache = new();

    public static BehaviourHooks Of(Type type) => Cache.GetOrAdd(type, static t => new BehaviourHooks(
        Overrides(t, "FixedUpdate"),
        Overrides(t, "Update"),
        Overrides(t, "LateUpdate")));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // GetBaseDefinition leads back to the first virtual declaration, so a method that hides
        // the hook with "new" does not count as an override.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
