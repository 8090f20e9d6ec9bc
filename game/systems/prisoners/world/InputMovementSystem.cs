using System.Numerics;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Navigation;
using Ironbar.Engine.Physics;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Services.Input;
using Ironbar.Game.Systems.Economy.DropZones;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>
/// Walks the player by the joystick, relative to the camera rig's view: up on the stick is away from the
/// camera over the ground. The body goes through its character controller when it has one (stopped by
/// walls), then through its agent (kept on the walkable area). Velocity and the markers follow the stick
/// even when the agent is off, so animations and drop zones see the intent.
/// </summary>
public sealed class InputMovementSystem : HYECSSystem
{
    private const float AxisEpsilon = 1e-5f;

    [EcsInclude(typeof(Player), typeof(Movement), typeof(NavMeshAgentRef), typeof(TransformRef))] private readonly EcsFilter? _playerFilter = null;
    [EcsInclude(typeof(CameraController), typeof(TransformRef))] private readonly EcsFilter? _rigFilter = null;
    [EcsInject] private readonly EcsPool<Movement>? _movementPool = null;
    [EcsInject] private readonly EcsPool<NavMeshAgentRef>? _agentPool = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;
    [EcsInject] private readonly EcsPool<CharacterControllerRef>? _controllerPool = null;
    [EcsInject] private readonly EcsPool<IsInput>? _isInputPool = null;
    [EcsInject] private readonly EcsPool<IsMoving>? _isMovingPool = null;
    [EcsInject] private readonly EcsPool<LockMoving>? _lockMovingPool = null;
    [EcsInject] private readonly EcsPool<StandAt>? _standAtPool = null;
    [EcsInject] private readonly IInputService? _inputService = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        var stick = _inputService?.Direction ?? Vector2.Zero;
        var direction = WorldDirection(stick);
        foreach (var player in _playerFilter!)
        {
            if (stick.LengthSquared() > 0f)
            {
                if (!_isInputPool!.Has(player)) _isInputPool.Add(player);
            }
            else if (_isInputPool!.Has(player))
            {
                _isInputPool.Del(player);
            }

            ref var movement = ref _movementPool!.Get(player);
            var speed = _lockMovingPool!.Has(player) ? 0f : movement.speed;
            var velocity = direction * speed;
            var agent = _agentPool!.Get(player).instance;
            var transform = _transformPool!.Get(player).instance;
            if (agent is { IsDestroyed: false, Enabled: true }) MoveBody(player, agent, velocity * Time.FixedDeltaTime);
            movement.currentVelocity = velocity;

            if (velocity.Length() > 0f)
            {
                // A walk that starts makes the next bill drawn by a drop zone worth 1 again.
                if (!_isMovingPool!.Has(player))
                {
                    _isMovingPool.Add(player);
                    EndDropStackItemSystem.ItemsToDrop = 1;
                }
            }
            else if (_isMovingPool!.Has(player))
            {
                _isMovingPool.Del(player);
            }

            if (_standAtPool!.Has(player)) PullOntoStandPoint(player, agent, transform, movement.speed);
        }
    }

    private Vector3 WorldDirection(Vector2 stick)
    {
        var found = false;
        var right = Vector3.Zero;
        var forward = Vector3.Zero;
        // The last rig in filter order gives the axes.
        foreach (var rig in _rigFilter!)
        {
            var transform = _transformPool!.Get(rig).instance;
            if (transform is null || transform.IsDestroyed) continue;
            right = Flatten(transform.Right);
            forward = Flatten(transform.Forward);
            found = true;
        }
        if (!found) return new Vector3(stick.X, 0f, stick.Y);
        var direction = right * stick.X + forward * stick.Y;
        direction.Y = 0f;
        return direction;
    }

    private static Vector3 Flatten(Vector3 axis)
    {
        axis.Y = 0f;
        var length = axis.Length();
        return length > AxisEpsilon ? axis / length : Vector3.Zero;
    }

    private void MoveBody(int player, NavMeshAgent agent, Vector3 delta)
    {
        if (delta == Vector3.Zero) return;
        if (_controllerPool!.Has(player) && _controllerPool.Get(player).instance is { IsDestroyed: false, IsActiveAndEnabled: true } body)
        {
            var moved = body.Move(delta);
            // The agent follows the body, so the walkable area still has the last word.
            agent.Move(moved);
            return;
        }
        agent.Move(delta);
    }

    private void PullOntoStandPoint(int player, NavMeshAgent? agent, Transform? transform, float speed)
    {
        // A stand point that is gone is ignored; the component stays for whoever owns it.
        var standPoint = _standAtPool!.Get(player).transform;
        if (standPoint is null || standPoint.IsDestroyed || transform is null || transform.IsDestroyed) return;
        var position = transform.Position;
        // The authored speed, not the locked one: the pull works while input is held at zero.
        var pulled = position + (standPoint.Position - position) * Math.Clamp(speed * Time.FixedDeltaTime, 0f, 1f);
        if (agent is { IsDestroyed: false }) agent.Warp(pulled);
        else transform.Position = pulled;
    }
}
