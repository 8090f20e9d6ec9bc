/*
 * Keeps the active state of linked building objects equal to whether their owner lacks
 * Disabled<T>. Setup builds one filter for each case, and both feed SetBuildingsActive on each
 * tick, so no change event is needed.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>
/// Shows the buildings linked to a T (a building group or a multi-part building) while T is switched on,
/// and hides them while it is off. Stale links are skipped.
/// </summary>
public sealed class AttachedBuildingsEnablingSystem<T> : HYECSSystem where T : struct
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<HasAttachedMany<Building>>? _buildingsPool = null;
    [EcsInject] private readonly EcsPool<GameObjectRef>? _gameObjectPool = null;
    private EcsFilter? _enabledFilter;
    private EcsFilter? _disabledFilter;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container)
    {
        // The filters are built by hand because C# does not allow a type parameter such as T
        // inside an attribute's typeof.
        _enabledFilter = _world!.Filter<T>().Inc<HasAttachedMany<Building>>().Exc<Disabled<T>>().End();
        _disabledFilter = _world.Filter<T>().Inc<HasAttachedMany<Building>>().Inc<Disabled<T>>().End();
    }

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _enabledFilter!) SetBuildingsActive(entity, true);
        foreach (var entity in _disabledFilter!) SetBuildingsActive(entity, false);
    }

    private void SetBuildingsActive(int entity, bool active)
    {
        var buildings = _buildingsPool!.Get(entity).attachedEntities;
        if (buildings is null) return;
        for (var i = 0; i < buildings.Count; i++)
        {
            if (!buildings[i].Unpack(_world, out var building) || !_gameObjectPool!.Has(building)) continue;
            var obj = _gameObjectPool.Get(building).instance;
            // The pass repeats each tick, so objects already in the wanted state are skipped and
            // SetActive runs only on a real change.
            if (obj is null || obj.IsDestroyed || obj.ActiveSelf == active) continue;
            obj.SetActive(active);
        }
    }
}
