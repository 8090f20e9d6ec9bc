/*
 * Works out for each enabled truck whether its doors should be open and starts a turn of both
 * leaves only when that answer changes. The doorsOpened flag holds the last answer, and the tween
 * handles kept in TruckDoors let a new turn replace one still running.
 */
using System.Numerics;
using Halyard.ECS.Physics3D.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Tweening;
using Ironbar.Game.Data.Components;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>
/// The prisoner truck's doors swing open while its spawner counts down to the next prisoner, or while a
/// door opener stands at them, and close once neither holds.
/// </summary>
public sealed class TruckDoorsSystem : HYECSSystem
{
    [EcsInclude(typeof(TruckDoors)), EcsExclude(typeof(Disabled<TruckDoors>))] private readonly EcsFilter? _truckFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<TruckDoors>? _doorsPool = null;
    [EcsInject] private readonly EcsPool<Timer>? _timerPool = null;
    [EcsInject] private readonly EcsPool<HYTrigger3D_Stay>? _stayPool = null;
    [EcsInject] private readonly EcsPool<Movement>? _movementPool = null;
    [EcsInject] private readonly EcsPool<ActionMinion>? _deskMinionPool = null;
    [EcsInject] private readonly EcsPool<AddedRandomRoamPosition>? _roamingPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var truck in _truckFilter!)
        {
            ref var doors = ref _doorsPool!.Get(truck);
            // A Timer on the truck entity is enough by itself; the trigger is examined only when
            // there is none.
            var open = _timerPool!.Has(truck) || DoorOpeners.AnyInside(_world!, truck, _stayPool!, _movementPool!, _deskMinionPool!, _roamingPool!);
            // Without this check the tweens would be killed and started again on each tick, for as
            // long as the state lasted.
            if (open == doors.doorsOpened) continue;
            doors.doorsOpened = open;
            doors.leftDoorTween = Turn(doors.leftDoor, doors.leftDoorTween, open ? doors.leftDoorOpenedRotation : doors.leftDoorInitialRotation, doors.duration);
            doors.rightDoorTween = Turn(doors.rightDoor, doors.rightDoorTween, open ? doors.rightDoorOpenedRotation : doors.rightDoorInitialRotation, doors.duration);
        }
    }

    private static TweenHandle Turn(Transform? leaf, TweenHandle running, Vector3 localEuler, float duration)
    {
        // A missing or destroyed leaf keeps its old handle, and the other leaf still turns.
        if (leaf is null || leaf.IsDestroyed) return running;
        // The running turn is stopped first, so that two tweens never pull the same leaf towards
        // different rotations.
        running.Kill();
        return leaf.TweenLocalRotate(localEuler, duration);
    }
}
