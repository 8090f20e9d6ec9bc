/*
 * Turns the stepChanged flag on the controller into a TutorialStepChanged component and a
 * broadcast of the pre-hint text. The component keeps the controller out of this filter until
 * ResetTutorialStepChangedSystem removes it, so a change flagged in between waits its turn. A
 * pre-hint also starts the controller's Timer, whose end PreHintTextTimerSystem answers by
 * clearing the label.
 */
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Timer = Ironbar.Game.Data.Components.Timer;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Systems.Presentation.Tutorial;

/// <summary>
/// Announces a step change with the new step's pre-hint, cleared again after a while. A cancelled tutorial
/// announces nothing, not even a step change its load brought in.
/// </summary>
public sealed class MarkTutorialStepChangedSystem : HYECSSystem
{
    public const float PreHintSeconds = 5f;

    [EcsInclude(typeof(TutorialController)), EcsExclude(typeof(TutorialStepChanged), typeof(TutorialCancelled))]
    private readonly EcsFilter? _filter = null;
    [EcsInject] private readonly EcsPool<TutorialController>? _tutorialPool = null;
    [EcsInject] private readonly EcsPool<TutorialStepChanged>? _changedPool = null;
    [EcsInject] private readonly EcsPool<Timer>? _timerPool = null;
    [EcsInject] private readonly IHYEventsService? _eventsService = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _filter!)
        {
            ref var tutorial = ref _tutorialPool!.Get(entity);
            if (!tutorial.stepChanged) continue;
            _changedPool!.Add(entity);
            // Consumed here, so one change is announced once.
            tutorial.stepChanged = false;
            var text = ComponentsExtensions.GetCurrentStepPreHintText(ref tutorial);
            _eventsService?.Broadcast(HYEvents.Tutorial__StepChanged, text);
            // A blank pre-hint is still broadcast but starts no timer, and one already running is
            // left as it is.
            if (string.IsNullOrWhiteSpace(text)) continue;
            // A timer left from an earlier pre-hint is reused and set back to zero, so the new
            // text gets its full five seconds.
            ref var timer = ref _timerPool!.Has(entity) ? ref _timerPool.Get(entity) : ref _timerPool.Add(entity);
            timer.time = PreHintSeconds;
            timer.currentTime = 0f;
        }
    }
}
