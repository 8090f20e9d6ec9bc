namespace Ironbar.Engine.Ecs;

/// <summary>Process-wide numbering of component types, so a world finds a typed pool by array index.</summary>
internal static class ComponentTypeIds
{
    private static int _next = -1;

    public static int Next() => Interlocked.Increment(ref _next);
}
