using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Systems.Presentation.Tutorial;

/// <summary>
/// Points the tutorial arrows at a new step's target as the step is announced. A step without a target keeps
/// the last one; the grab-one and pay-with-items steps aim the arrows themselves.
/// </summary>
public sealed class SetTutorialArrowTargetSystem : HYECSSystem
{
    [EcsInclude(typeof(TutorialController), typeof(TutorialStepChanged))] private readonly EcsFilter? _filter = null;
    [EcsInclude(typeof(TutorialArrow))] private readonly EcsFilter? _arrowFilter = null;
    [EcsInject] private readonly EcsPool<TutorialController>? _tutorialPool = null;
    [EcsInject] private readonly EcsPool<HasTransformTarget>? _targetPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var controller in _filter!)
        {
            ref var tutorial = ref _tutorialPool!.Get(controller);
            if (tutorial.completed) continue;
            var type = ComponentsExtensions.GetCurrentStepType(ref tutorial);
            if (type is TutorialStep.GrabOneResource or TutorialStep.UpgradeForItems) continue;
            var target = ComponentsExtensions.GetCurrentStepTarget(ref tutorial);
            if (ArrowTargets.Exists(target)) ArrowTargets.Aim(_arrowFilter!, _targetPool!, target!);
        }
    }
}
