using System.Numerics;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>
/// Drives every walker but the player on the walkable area towards its target, re-aimed every step so a
/// target moved during the trip redirects at once. A target component that was added but never given a
/// point holds the zero vector: it drives nobody, or the walker would head for the world origin.
/// </summary>
public sealed class NavMeshMovementSystem : HYECSSystem
{
    public const float WalkingSpeedFactor = 0.5f;

    [EcsInclude(typeof(Movement), typeof(NavMeshAgentRef)), EcsExclude(typeof(DespawnedItem), typeof(Player))] private readonly EcsFilter? _walkerFilter = null;
    [EcsInject] private readonly EcsPool<Movement>? _movementPool = null;
    [EcsInject] private readonly EcsPool<NavMeshAgentRef>? _agentPool = null;
    [EcsInject] private readonly EcsPool<HasVectorTarget>? _targetPool = null;
    [EcsInject] private readonly EcsPool<IsWalking>? _isWalkingPool = null;
    [EcsInject] private readonly EcsPool<MoveStarts>? _moveStartsPool = null;
    [EcsInject] private readonly EcsPool<IsMoving>? _isMovingPool = null;
    [EcsInject] private readonly EcsPool<MoveEnds>? _moveEndsPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var walker in _walkerFilter!)
        {
            ref var movement = ref _movementPool!.Get(walker);
            var agent = _agentPool!.Get(walker).instance;
            if (agent is null || agent.IsDestroyed)
            {
                movement.currentVelocity = Vector3.Zero;
                continue;
            }
            agent.Speed = _isWalkingPool!.Has(walker) ? WalkingSpeedFactor * movement.speed : movement.speed;

            if (HasGivenTarget(walker))
            {
                if (!agent.Enabled) agent.Enabled = true;
                agent.SetDestination(_targetPool!.Get(walker).target);
            }
            else if (agent.Enabled)
            {
                agent.Enabled = false;
            }
            movement.currentVelocity = agent.Enabled ? agent.Velocity : Vector3.Zero;
        }
    }

    // A target was set once it raised its change flag; after that a trip marker stands for it.
    private bool HasGivenTarget(int walker)
    {
        if (!_targetPool!.Has(walker)) return false;
        return _targetPool.Get(walker).targetChanged || _moveStartsPool!.Has(walker) || _isMovingPool!.Has(walker) || _moveEndsPool!.Has(walker);
    }
}
