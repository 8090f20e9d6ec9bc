using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Spawners;

/// <summary>An animated spawner (a vehicle) counts down and spawns only once it has arrived; any other spawner always may.</summary>
public sealed class SpawnerArrival(EcsWorld world)
{
    private readonly EcsPool<AnimateObjectSpawner> _animatedPool = world.GetPool<AnimateObjectSpawner>();
    private readonly EcsPool<PreSpawnAnimationCompleted> _arrivedPool = world.GetPool<PreSpawnAnimationCompleted>();
    private readonly EcsPool<PreSpawnAnimationInProgress> _arrivingPool = world.GetPool<PreSpawnAnimationInProgress>();

    public bool IsReady(int spawner) => !_animatedPool.Has(spawner) || (_arrivedPool.Has(spawner) && !_arrivingPool.Has(spawner));
}
