/*
 * Runs doors in two groups split by the Disabled<Doors> marker: marked ones only get their
 * obstacle switched on, the others get it switched off and are checked for an opener.
 * DoorOpeners.AnyInside answers from the trigger contacts, and doorsOpened remembers the last
 * answer acted on. When the two differ, both leaves get a new tween, whose handles are kept in
 * Doors for the next reversal.
 */
using Halyard.ECS.Physics3D.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Tweening;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>
/// Shut doors block the walkable area. Working doors leave it open and slide their leaves apart while a
/// door opener is inside their trigger, and together again once the last has left; a slide under way is
/// replaced by the opposite one from wherever the leaf stands.
/// </summary>
public sealed class DoorsSystem : HYECSSystem
{
    [EcsInclude(typeof(Doors), typeof(TransformRef), typeof(NavMeshObstacleRef)), EcsExclude(typeof(Disabled<Doors>))] private readonly EcsFilter? _workingFilter = null;
    [EcsInclude(typeof(Doors), typeof(TransformRef), typeof(NavMeshObstacleRef), typeof(Disabled<Doors>))] private readonly EcsFilter? _shutFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<Doors>? _doorsPool = null;
    [EcsInject] private readonly EcsPool<NavMeshObstacleRef>? _obstaclePool = null;
    [EcsInject] private readonly EcsPool<HYTrigger3D_Stay>? _stayPool = null;
    [EcsInject] private readonly EcsPool<Movement>? _movementPool = null;
    [EcsInject] private readonly EcsPool<ActionMinion>? _deskMinionPool = null;
    [EcsInject] private readonly EcsPool<AddedRandomRoamPosition>? _roamingPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var doors in _shutFilter!) SetObstacle(doors, true);
        foreach (var doors in _workingFilter!)
        {
            SetObstacle(doors, false);
            ref var door = ref _doorsPool!.Get(doors);
            var opener = DoorOpeners.AnyInside(_world!, doors, _stayPool!, _movementPool!, _deskMinionPool!, _roamingPool!);
            // Without this check each tick would kill the slide and start it again with its full
            // duration.
            if (opener == door.doorsOpened) continue;
            door.doorsOpened = opener;
            // The values are local x positions to reach, not offsets: an amplitude of 1.2 sends
            // the left leaf to -1.2 and the right to 1.2, and closing sends both to 0.
            var amplitude = opener ? door.movementAmplitude : 0f;
            door.leftDoorTween = Slide(door.leftDoor, door.leftDoorTween, -amplitude, door.duration);
            door.rightDoorTween = Slide(door.rightDoor, door.rightDoorTween, amplitude, door.duration);
        }
    }

    private void SetObstacle(int doors, bool on)
    {
        var obstacle = _obstaclePool!.Get(doors).instance;
        if (obstacle is null || obstacle.IsDestroyed || obstacle.Enabled == on) return;
        obstacle.Enabled = on;
    }

    private static TweenHandle Slide(Transform? leaf, TweenHandle running, float localX, float duration)
    {
        if (leaf is null || leaf.IsDestroyed) return running;
        // The old tween has to end first, or two tweens would drive the same x.
        running.Kill();
        return leaf.TweenLocalMoveX(localX, duration);
    }
}
