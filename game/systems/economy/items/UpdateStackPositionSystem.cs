/*
 * Copies the pose of two reference transforms onto a stack each tick: position goes to the stack's
 * own transform, rotation to its items container. Nothing is parented or remembered, so the stack
 * follows only while this keeps running.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Items;

/// <summary>Keeps a stack on its carrier: after the carrier has moved and before anything picks.</summary>
public sealed class UpdateStackPositionSystem : HYECSSystem
{
    [EcsInclude(typeof(ItemsStackPositionRef), typeof(ItemsContainerRef), typeof(ItemsStackRotationRef), typeof(TransformRef)),
     EcsExclude(typeof(DespawnedItem))]
    private readonly EcsFilter? _stackFilter = null;
    [EcsInject] private readonly EcsPool<ItemsStackPositionRef>? _positionRefPool = null;
    [EcsInject] private readonly EcsPool<ItemsStackRotationRef>? _rotationRefPool = null;
    [EcsInject] private readonly EcsPool<ItemsContainerRef>? _containerRefPool = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _stackFilter!)
        {
            var transform = _transformPool!.Get(entity).instance;
            // Position and rotation are guarded separately, so a stack whose position reference is
            // destroyed still turns, and one without a live rotation reference or container still
            // moves.
            if (_positionRefPool!.Get(entity).stackPositionRef is { IsDestroyed: false } position && EngineObject.IsValid(transform))
                transform.Position = position.Position;
            if (_rotationRefPool!.Get(entity).stackRotationRef is { IsDestroyed: false } rotation &&
                _containerRefPool!.Get(entity).container is { IsDestroyed: false } container)
                container.Rotation = rotation.Rotation;
        }
    }
}
