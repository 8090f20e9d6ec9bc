/*
 * Calls T's DespawnActions once per tick for each entity that holds both T and JustDespawned.
 * ResetStatesSystem clears that marker, so this system has to tick before it in the step, or the
 * filter is already empty.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Interfaces;

namespace Ironbar.Game.Systems.Economy.Links;

/// <summary>Runs T's despawn hook on the stored component of every entity just given back to its pool.</summary>
public sealed class DespawnActionsSystem<T> : HYECSSystem where T : struct, IDespawnActions<T>
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<T>? _pool = null;
    private EcsFilter? _despawnedFilter;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) =>
        _despawnedFilter = _world!.Filter<T>().Inc<JustDespawned>().End();

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _despawnedFilter!)
        {
            // Taken by ref, so whatever the hook writes lands in the pool's component, not in a
            // local copy.
            ref var component = ref _pool!.Get(entity);
            component.DespawnActions(ref component);
        }
    }
}
