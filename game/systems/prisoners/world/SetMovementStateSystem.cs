using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>
/// Turns walk targets into the trip markers: <see cref="MoveStarts"/> for one step, <see cref="IsMoving"/>
/// for the trip, <see cref="MoveEnds"/> for one step on arrival, then the target goes. Only the target that
/// arrived goes: one set anew while <see cref="MoveEnds"/> stood (a walker sent on in its arrival step)
/// starts its own trip at this run instead of being dropped with the marker.
/// </summary>
public sealed class SetMovementStateSystem : HYECSSystem
{
    /// <summary>Squared distance to the target, height included, at which a walker has arrived (about 0.55 units).</summary>
    public const float ArrivalDistanceSquared = 0.3f;

    [EcsInclude(typeof(HasVectorTarget), typeof(TransformRef)), EcsExclude(typeof(DespawnedItem))] private readonly EcsFilter? _walkerFilter = null;
    [EcsInject] private readonly EcsPool<HasVectorTarget>? _targetPool = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;
    [EcsInject] private readonly EcsPool<MoveStarts>? _moveStartsPool = null;
    [EcsInject] private readonly EcsPool<IsMoving>? _isMovingPool = null;
    [EcsInject] private readonly EcsPool<MoveEnds>? _moveEndsPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var walker in _walkerFilter!)
        {
            ref var target = ref _targetPool!.Get(walker);
            if (_moveStartsPool!.Has(walker))
            {
                _isMovingPool!.Add(walker);
                _moveStartsPool.Del(walker);
            }
            else if (_isMovingPool!.Has(walker) && HasArrived(walker, ref target))
            {
                _moveEndsPool!.Add(walker);
                _isMovingPool.Del(walker);
                // From here a raised flag can only mean a new target given after the arrival.
                target.targetChanged = false;
            }
            else if (_moveEndsPool!.Has(walker))
            {
                _moveEndsPool.Del(walker);
                if (!target.targetChanged)
                {
                    _targetPool.Del(walker);
                    continue;
                }
                StartTrip(walker, ref target);
            }
            else if (!_isMovingPool.Has(walker) && target.targetChanged)
            {
                StartTrip(walker, ref target);
            }
        }
    }

    private void StartTrip(int walker, ref HasVectorTarget target)
    {
        _moveStartsPool!.Add(walker);
        target.targetChanged = false;
    }

    private bool HasArrived(int walker, ref HasVectorTarget target)
    {
        var transform = _transformPool!.Get(walker).instance;
        if (transform is null || transform.IsDestroyed) return false;
        return (target.target - transform.Position).LengthSquared() <= ArrivalDistanceSquared;
    }
}
