/*
 * Records a minion's home position and rotation from its graphic transform. The components it adds
 * are the ones its filter excludes, so the pose is taken once and later movement does not shift
 * the home.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Minions;

/// <summary>A minion's home is the pose its model has the first time it is seen, where it was spawned.</summary>
public sealed class SetMinionInitialPosSystem : HYECSSystem
{
    [EcsInclude(typeof(Minion), typeof(GraphicTransformRef)), EcsExclude(typeof(HasInitialPosition), typeof(HasInitialRotation), typeof(DespawnedItem))]
    private readonly EcsFilter? _minionFilter = null;
    [EcsInject] private readonly EcsPool<GraphicTransformRef>? _graphicPool = null;
    [EcsInject] private readonly EcsPool<HasInitialPosition>? _positionPool = null;
    [EcsInject] private readonly EcsPool<HasInitialRotation>? _rotationPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var minion in _minionFilter!)
        {
            // Without a live graphic nothing is added, so the minion stays in the filter and is
            // tried again on the next tick.
            if (_graphicPool!.Get(minion).instance is not { IsDestroyed: false } graphic) continue;
            if (!_positionPool!.Has(minion)) _positionPool.Add(minion).initialPosition = graphic.Position;
            if (!_rotationPool!.Has(minion)) _rotationPool.Add(minion).initialRotation = graphic.Rotation;
        }
    }
}
