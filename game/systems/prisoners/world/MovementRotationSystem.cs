/*
 * Chooses one point per walker and turns the graphic transform to it, leaving the entity's own
 * transform alone. The point comes from currentVelocity, which the movement systems write, unless
 * a live LookAt target replaces it. A home rotation is checked first and ends the walker's turn.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>
/// Turns each walker's visible model towards where it goes, or towards what it is told to look at; a
/// standing walker with a home rotation returns to it. Pets turn with their agents instead.
/// </summary>
public sealed class MovementRotationSystem : HYECSSystem
{
    private const float DirectionEpsilon = 1e-5f;

    [EcsInclude(typeof(Movement), typeof(GraphicTransformRef)), EcsExclude(typeof(Pet), typeof(DespawnedItem))] private readonly EcsFilter? _walkerFilter = null;
    [EcsInject] private readonly EcsPool<Movement>? _movementPool = null;
    [EcsInject] private readonly EcsPool<GraphicTransformRef>? _graphicPool = null;
    [EcsInject] private readonly EcsPool<LookAt>? _lookAtPool = null;
    [EcsInject] private readonly EcsPool<HasInitialRotation>? _initialRotationPool = null;
    [EcsInject] private readonly EcsPool<IsMoving>? _isMovingPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var walker in _walkerFilter!)
        {
            var model = _graphicPool!.Get(walker).instance;
            if (model is null || model.IsDestroyed) continue;
            // For a walker without IsMoving the home rotation wins even over LookAt, because the
            // continue skips the code below.
            if (_initialRotationPool!.Has(walker) && !_isMovingPool!.Has(walker))
            {
                model.Rotation = _initialRotationPool.Get(walker).initialRotation;
                continue;
            }

            var position = model.Position;
            var velocity = _movementPool!.Get(walker).currentVelocity;
            var length = velocity.Length();
            var heading = length > DirectionEpsilon ? velocity / length : Vector3.Zero;
            // Velocity (3, 0, 4) has length 5, so a model at (10, 1, 10) looks at (10.6, 1, 10.8).
            // Keeping the model's own Y stops slopes from tilting it.
            var lookPoint = new Vector3(position.X + heading.X, position.Y, position.Z + heading.Z);
            if (_lookAtPool!.Has(walker) && _lookAtPool.Get(walker).transform is { IsDestroyed: false } lookAt) lookPoint = lookAt.Position;
            // Standing still with no look target leaves no direction to face, so the model keeps
            // its last rotation.
            if (lookPoint == position) continue;
            model.LookAt(lookPoint, Vector3.UnitY);
        }
    }
}
