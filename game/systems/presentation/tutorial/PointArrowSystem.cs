/*
 * Copies the target's position to the arrow's own transform on each tick, so the arrow follows a
 * target that moves. Arrows marked Disabled for either set are filtered out.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Presentation.Tutorial;

/// <summary>Keeps each switched-on point arrow over its target.</summary>
public sealed class PointArrowSystem : HYECSSystem
{
    [EcsInclude(typeof(PointArrow), typeof(HasTransformTarget), typeof(TransformRef), typeof(GraphicTransformRef)),
     EcsExclude(typeof(Disabled<TutorialArrow>), typeof(Disabled<NextPrisonArrow>))]
    private readonly EcsFilter? _filter = null;
    [EcsInject] private readonly EcsPool<HasTransformTarget>? _targetPool = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _filter!)
        {
            var target = _targetPool!.Get(entity).target;
            // With the target destroyed, the arrow stays where it last stood. The check also rules
            // out null, which the target! below relies on.
            if (!ArrowTargets.Exists(target)) continue;
            if (_transformPool!.Get(entity).instance is { IsDestroyed: false } transform) transform.Position = target!.Position;
        }
    }
}
