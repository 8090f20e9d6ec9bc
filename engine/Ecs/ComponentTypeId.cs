/*
 * Numbers each component type once per process; the number depends on which types were used
 * earlier, so it may differ between runs.
 */
namespace Ironbar.Engine.Ecs;

internal static class ComponentTypeId<T> where T : struct
{
    public static readonly int Value = ComponentTypeIds.Next();
}
