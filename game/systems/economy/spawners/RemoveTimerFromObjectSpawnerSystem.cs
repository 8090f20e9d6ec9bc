/*
 * Removes the Timer from spawners marked Disabled, so a countdown under way is dropped rather than
 * paused and none is left to carry on once the mark is taken off.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Systems.Economy.Spawners;

/// <summary>A spawner switched off stops counting down.</summary>
public sealed class RemoveTimerFromObjectSpawnerSystem : HYECSSystem
{
    [EcsInclude(typeof(ObjectSpawner), typeof(Timer), typeof(Disabled<ObjectSpawner>))] private readonly EcsFilter? _spawnerFilter = null;
    [EcsInject] private readonly EcsPool<Timer>? _timerPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var spawner in _spawnerFilter!) _timerPool!.Del(spawner);
    }
}
