/*
 * Ties the inherited arrow enabling to tutorial controllers: DecisionFilter supplies them as the
 * deciding entities, and Allows accepts one only while it holds TutorialStepStarted.
 */
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Presentation.Tutorial;

/// <summary>The tutorial arrows may show only while the current step has started.</summary>
public sealed class TutorialArrowEnablingSystem<T> : ArrowEnablingSystem<T, TutorialArrow> where T : struct
{
    private EcsPool<TutorialStepStarted>? _stepStartedPool;

    public TutorialArrowEnablingSystem(bool enableOnVisible, int skipFrames) : base(enableOnVisible, skipFrames)
    {
    }

    protected override EcsFilter DecisionFilter(EcsWorld world)
    {
        // Allows reads this pool, so DecisionFilter has to run before it.
        _stepStartedPool = world.GetPool<TutorialStepStarted>();
        return world.Filter<TutorialController>().End();
    }

    protected override bool Allows(int decisionEntity) => _stepStartedPool!.Has(decisionEntity);
}
