using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Presentation.Tutorial;

/// <summary>
/// Bobs the point arrows. A switched-off tutorial arrow is not looked at and keeps bobbing where it was; a
/// switched-off next-prison arrow loses its bob and starts a fresh one when it shows again.
/// </summary>
public sealed class TutorialPointArrowAnimationSystem : HYECSSystem
{
    [EcsInclude(typeof(PointArrow), typeof(GraphicTransformRef)), EcsExclude(typeof(Disabled<TutorialArrow>))]
    private readonly EcsFilter? _filter = null;
    [EcsInject] private readonly EcsPool<PointArrow>? _arrowPool = null;
    [EcsInject] private readonly EcsPool<GraphicTransformRef>? _graphicPool = null;
    [EcsInject] private readonly EcsPool<Disabled<NextPrisonArrow>>? _nextPrisonDisabledPool = null;
    private readonly PointArrowBob _bob = new();

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _filter!)
        {
            ref var arrow = ref _arrowPool!.Get(entity);
            var graphic = _graphicPool!.Get(entity).instance;
            if (graphic is null || graphic.IsDestroyed)
            {
                Stop(ref arrow);
                if (graphic is not null) _bob.Forget(graphic);
                continue;
            }
            if (_nextPrisonDisabledPool!.Has(entity))
            {
                Stop(ref arrow);
                continue;
            }
            if (!arrow.animationTween.IsActive) arrow.animationTween = _bob.Start(graphic);
        }
    }

    private static void Stop(ref PointArrow arrow)
    {
        if (arrow.animationTween.IsActive) arrow.animationTween.Kill();
        arrow.animationTween = default;
    }
}
