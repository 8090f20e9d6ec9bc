/*
 * Calls T's SpawnActions once per tick for each entity that holds both T and JustSpawned. The
 * marker lasts until ResetStatesSystem deletes it, so this system has to tick earlier in the step
 * for the hook to run.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Interfaces;

namespace Ironbar.Game.Systems.Economy.Links;

/// <summary>Runs T's spawn hook on the stored component of every entity just taken from its pool.</summary>
public sealed class SpawnActionsSystem<T> : HYECSSystem where T : struct, ISpawnActions<T>
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<T>? _pool = null;
    private EcsFilter? _spawnedFilter;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) =>
        _spawnedFilter = _world!.Filter<T>().Inc<JustSpawned>().End();

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _spawnedFilter!)
        {
            // The ref reaches the stored component, so values the hook sets up stay in the pool
            // after the loop moves on.
            ref var component = ref _pool!.Get(entity);
            component.SpawnActions(ref component);
        }
    }
}
