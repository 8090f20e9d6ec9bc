using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Prisoners.Activities;

/// <summary>
/// The resource objects a place draws on. An object counts while its entity lives and is not back in its
/// pool; a reserved one is kept for the prisoner fetching it.
/// </summary>
public sealed class ActivityResources
{
    private readonly EcsWorld _world;
    private readonly EcsPool<NeedResource> _needPool;
    private readonly EcsPool<ObjectsContainer> _containerPool;
    private readonly EcsPool<PickResourceBusy> _busyPool;
    private readonly EcsPool<DespawnedItem> _despawnedPool;

    public ActivityResources(EcsWorld world)
    {
        _world = world;
        _needPool = world.GetPool<NeedResource>();
        _containerPool = world.GetPool<ObjectsContainer>();
        _busyPool = world.GetPool<PickResourceBusy>();
        _despawnedPool = world.GetPool<DespawnedItem>();
    }

    public bool IsAlive(PackedEntity packed, out int entity) => packed.Unpack(_world, out entity) && !_despawnedPool.Has(entity);

    /// <summary>The place's container, when the place needs a resource and the container can be read.</summary>
    public bool TryGetContainer(int place, out int container)
    {
        container = -1;
        return _needPool.Has(place) && _needPool.Get(place).resourceContainer.Unpack(_world, out container) && _containerPool.Has(container);
    }

    /// <summary>A place without a need passes; one with a need passes while a free object waits in its container.</summary>
    public bool Passes(int place, bool unresolvedPasses)
    {
        if (!_needPool.Has(place)) return true;
        if (!TryGetContainer(place, out var container)) return unresolvedPasses;
        return FirstFree(container) >= 0;
    }

    /// <summary>The first living, unreserved object of a container, or -1.</summary>
    public int FirstFree(int container)
    {
        var objects = _containerPool.Get(container).objectsPackedEntities;
        if (objects is null) return -1;
        for (var i = 0; i < objects.Count; i++)
        {
            if (IsAlive(objects[i], out var item) && !_busyPool.Has(item)) return item;
        }
        return -1;
    }
}
