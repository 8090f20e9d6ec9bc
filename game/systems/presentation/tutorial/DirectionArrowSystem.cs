/*
 * Moves each arrow to its player's position and then turns its graphic toward the target, on each
 * tick. The target comes from the HasTransformTarget pool that the targeting systems fill. An
 * arrow marked Disabled for either set is left out by the filter.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Presentation.Tutorial;

/// <summary>Stands each switched-on direction arrow at the player and turns its picture toward the target.</summary>
public sealed class DirectionArrowSystem : HYECSSystem
{
    [EcsInclude(typeof(DirectionArrow), typeof(HasTransformTarget), typeof(TransformRef), typeof(GraphicTransformRef)),
     EcsExclude(typeof(Disabled<TutorialArrow>), typeof(Disabled<NextPrisonArrow>))]
    private readonly EcsFilter? _filter = null;
    [EcsInject] private readonly EcsPool<DirectionArrow>? _arrowPool = null;
    [EcsInject] private readonly EcsPool<HasTransformTarget>? _targetPool = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;
    [EcsInject] private readonly EcsPool<GraphicTransformRef>? _graphicPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _filter!)
        {
            var target = _targetPool!.Get(entity).target;
            // A target can be destroyed while the component still refers to it; the arrow then
            // keeps its last position and rotation.
            if (!ArrowTargets.Exists(target)) continue;
            var transform = _transformPool!.Get(entity).instance;
            // When either transform is gone only the move is skipped, and the graphic below still
            // turns.
            if (_arrowPool!.Get(entity).playerTransform is { IsDestroyed: false } player && transform is { IsDestroyed: false })
                transform.Position = player.Position;
            if (_graphicPool!.Get(entity).instance is { IsDestroyed: false } graphic) graphic.LookAt(target!.Position, Vector3.UnitY);
        }
    }
}
