/*
 * Owns the ECS worlds, with two dictionaries that gain and lose ids together. Default and the
 * Guid.Empty entry must refer to the same world, because GetWorld falls back to that entry.
 */
using Ironbar.Engine.Ecs;

namespace Halyard.ECS.Runtime;

/// <summary>The ECS worlds by id; the default world, the one the game runs in, sits under the empty id.</summary>
public sealed class HYWorldsService : IHYWorldsService
{
    private readonly Dictionary<Guid, EcsWorld> _ecsWorlds = new();
    /// <summary>
    /// DestroyWorld tests only the keys; the stored flag does not affect any method here.
    /// </summary>
    private readonly Dictionary<Guid, bool> _ecsWorldsStates = new();

    public HYWorldsService()
    {
        Default = new EcsWorld();
        _ecsWorlds[Guid.Empty] = Default;
        _ecsWorldsStates[Guid.Empty] = true;
    }

    public EcsWorld Default { get; private set; }

    public EcsWorld GetWorld(Guid guid) => _ecsWorlds.TryGetValue(guid, out var world) ? world : _ecsWorlds[Guid.Empty];

    public EcsWorld CreateWorld(out Guid guid, bool started)
    {
        var world = new EcsWorld();
        guid = Guid.NewGuid();
        _ecsWorlds[guid] = world;
        _ecsWorldsStates[guid] = started;
        return world;
    }

    public void DestroyWorld(Guid guid)
    {
        // Removing the empty id would make GetWorld throw for unknown ids.
        if (guid == Guid.Empty || !_ecsWorldsStates.ContainsKey(guid)) return;
        _ecsWorlds[guid].Destroy();
        _ecsWorlds.Remove(guid);
        _ecsWorldsStates.Remove(guid);
    }

    public void ResetDefaultWorld()
    {
        // Worlds under other ids survive; a cached reference to the old Default must be fetched
        // again.
        Default.Destroy();
        Default = new EcsWorld();
        _ecsWorlds[Guid.Empty] = Default;
    }
}
