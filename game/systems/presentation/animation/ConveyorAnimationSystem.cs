/*
 * Starts a ConveyorCycle for a conveyor spawner that has a Timer and is not yet marked as playing.
 * Tick marks the entity, spawns the input and output objects out of sight, and hands both to a
 * cycle that moves them and despawns them. Finished cycles push themselves back onto _freeCycles,
 * the stack shared between this system and its cycles, and are reused from there.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Halyard.Pools.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Services;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Systems.Presentation.Animation;

/// <summary>
/// Plays one conveyor cycle, as long as the spawn delay, for each new timer of a conveyor spawner. When either
/// object cannot be spawned this timer plays no cycle, and the one that did spawn goes straight back.
/// </summary>
public sealed class ConveyorAnimationSystem : HYECSSystem
{
    /// <summary>
    /// Spawned objects wait here until the cycle moves them to the belt.
    /// </summary>
    private static readonly Vector3 ParkingPosition = new(1000f, 1000f, 1000f);

    [EcsInclude(typeof(ConveyorAnimation), typeof(ObjectSpawner), typeof(Timer)), EcsExclude(typeof(ConveyorAnimationPlaying))]
    private readonly EcsFilter? _conveyorFilter = null;
    [EcsInject] private readonly EcsPool<ConveyorAnimation>? _conveyorPool = null;
    [EcsInject] private readonly EcsPool<Timer>? _timerPool = null;
    [EcsInject] private readonly EcsPool<ConveyorAnimationPlaying>? _playingPool = null;
    [EcsInject] private readonly EntitiesPoolService? _poolService = null;
    private readonly Stack<ConveyorCycle> _freeCycles = new();

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _conveyorFilter!)
        {
            // Marked before anything can fail, so a failed spawn is not tried again on each tick
            // while the marker stays.
            _playingPool!.Add(entity);
            ref var conveyor = ref _conveyorPool!.Get(entity);
            if (_poolService is null) continue;
            var input = Spawn(conveyor.inputPrefab, conveyor.startMovingPoint);
            // The output is spawned now although it appears only at the swap, so a cycle never
            // starts without its second object.
            var output = Spawn(conveyor.outputPrefab, conveyor.changePrefabPoint);
            if (input is null || output is null)
            {
                GiveBack(input);
                GiveBack(output);
                continue;
            }
            // Both stay hidden until the cycle shows them, the input at its start and the output
            // at the swap.
            input.SetActive(false);
            output.SetActive(false);
            var cycle = _freeCycles.Count > 0 ? _freeCycles.Pop() : new ConveyorCycle(_freeCycles);
            // With a timer of 5 seconds the input rides for 2, the pause takes 1 and the output
            // rides for 2.
            conveyor.moveSequence = cycle.Play(ref conveyor, input, output, _poolService, _timerPool!.Get(entity).time);
        }
    }

    private GameObject? Spawn(HYPrefab? prefab, Transform? turnedLike)
    {
        if (prefab is null || prefab.IsNone) return null;
        // Only the rotation comes from the point; without a valid one the object is spawned
        // unturned.
        var rotation = EngineObject.IsValid(turnedLike) ? turnedLike!.Rotation : Quaternion.Identity;
        return _poolService!.Spawn(prefab, new HYPrefabSpawnSettings(ParkingPosition, rotation), out var instance) ? instance : null;
    }

    private void GiveBack(GameObject? instance)
    {
        // Takes null as well, so the caller can pass both results without knowing which one
        // failed.
        if (instance is { IsDestroyed: false }) _poolService!.Despawn(instance);
    }
}
