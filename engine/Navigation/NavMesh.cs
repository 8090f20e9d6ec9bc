using System.Numerics;

namespace Ironbar.Engine.Navigation;

/// <summary>
/// The walkable area of the current engine loop. A level bakes it from its content; agent and obstacle
/// components use it, and it steps once per fixed step, after the behaviours' fixed updates.
/// </summary>
public static class NavMesh
{
    private static EngineLoop? _loop;
    private static NavWorld? _world;
    private static NavMeshModule? _module;

    /// <summary>The baked area of the current loop, or null before a level baked one.</summary>
    public static NavWorld? World => ReferenceEquals(_loop, EngineLoop.Current) ? _world : null;

    /// <summary>Bumped on every bake, so components built on an older area rebuild.</summary>
    internal static int Generation { get; private set; }

    /// <summary>Replaces the area; agents and obstacles move onto the new one the next time they are used.</summary>
    public static NavWorld Bake(NavAreaSource source, NavAreaSettings? settings = null)
    {
        var loop = EngineLoop.Current;
        var world = new NavWorld(source, settings);
        if (!ReferenceEquals(_loop, loop) || _module is null)
        {
            _module = new NavMeshModule();
            loop.AddFixedStepModule(_module);
            _loop = loop;
        }
        _world = world;
        Generation++;
        return world;
    }

    /// <summary>Forgets the area (a level unloads); agents stop until the next bake.</summary>
    public static void Clear()
    {
        if (!ReferenceEquals(_loop, EngineLoop.Current)) return;
        _world = null;
        Generation++;
    }

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/>; false without an area or a point in reach.</summary>
    public static bool SamplePosition(Vector3 point, float maxDistance, out NavHit hit)
    {
        var world = World;
        hit = world?.SamplePosition(point, maxDistance) ?? new NavHit(false, point, float.PositiveInfinity);
        return hit.Hit;
    }

    internal static NavMeshModule? Module => ReferenceEquals(_loop, EngineLoop.Current) ? _module : null;
}
