/*
 * Gives each tutorial controller one verdict: Tick adds either TutorialStarted or
 * TutorialCancelled, and because the filter excludes both, an entity is not looked at again while
 * it holds one.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Utils;
using Ironbar.Game.Services;

namespace Ironbar.Game.Systems.Presentation.Tutorial;

/// <summary>Starts a level's tutorial once, or cancels it for good past the first run through the prisons or once completed.</summary>
public sealed class StartTutorialSystem : HYECSSystem
{
    [EcsInclude(typeof(TutorialController)), EcsExclude(typeof(TutorialStarted), typeof(TutorialCancelled))]
    private readonly EcsFilter? _filter = null;
    [EcsInject] private readonly EcsPool<TutorialController>? _tutorialPool = null;
    [EcsInject] private readonly EcsPool<TutorialStarted>? _startedPool = null;
    [EcsInject] private readonly EcsPool<TutorialCancelled>? _cancelledPool = null;
    [EcsInject] private readonly ITechService? _techService = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _filter!)
        {
            ref var tutorial = ref _tutorialPool!.Get(entity);
            // Without a tech service the loop counts as 0, so only the completed flag can cancel.
            // Loops 0 and 1 start the tutorial; loop 2 cancels it.
            if ((_techService?.LevelLoop ?? 0) > 1 || tutorial.completed)
            {
                _cancelledPool!.Add(entity);
                continue;
            }
            // A step of 0 or more is kept, so the tutorial starts from there.
            if (tutorial.currentStep < 0) ComponentsExtensions.SetNextStep(ref tutorial);
            _startedPool!.Add(entity);
        }
    }
}
