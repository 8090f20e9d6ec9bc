/*
 * Reacts to TimerCompleted on the tutorial controller by broadcasting an empty text on the same
 * event that carried the pre-hint, then removes the Timer that MarkTutorialStepChangedSystem had
 * set.
 */
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Systems.Presentation.Tutorial;

/// <summary>Clears the hint label when a pre-hint has stood its time, whatever was shown since.</summary>
public sealed class PreHintTextTimerSystem : HYECSSystem
{
    [EcsInclude(typeof(TutorialController), typeof(TimerCompleted))] private readonly EcsFilter? _filter = null;
    [EcsInject] private readonly EcsPool<Timer>? _timerPool = null;
    [EcsInject] private readonly IHYEventsService? _eventsService = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _filter!)
        {
            _eventsService?.Broadcast(HYEvents.Tutorial__StepChanged, string.Empty);
            // Has is asked first because the filter requires only TimerCompleted, not the Timer
            // itself.
            if (_timerPool!.Has(entity)) _timerPool.Del(entity);
        }
    }
}
