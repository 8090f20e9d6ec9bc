using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Data.Timers;

/// <summary>
/// Counts every running timer up by one fixed step and swaps a timer that reached its time for a one-step
/// <see cref="TimerCompleted"/>. An entity still marked completed is skipped, so a timer restarted in the step
/// of a completion starts counting in the next step.
/// </summary>
public sealed class TimerSystem : HYECSSystem
{
    [EcsInclude(typeof(Timer)), EcsExclude(typeof(TimerCompleted))] private readonly EcsFilter? _timerFilter = null;
    [EcsInject] private readonly EcsPool<Timer>? _timerPool = null;
    [EcsInject] private readonly EcsPool<TimerCompleted>? _timerCompletedPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        var scaledStep = Time.FixedDeltaTime;
        var unscaledStep = UnscaledStep();
        var timers = _timerFilter!.Components(_timerPool!);
        foreach (var entity in _timerFilter)
        {
            ref var timer = ref timers[entity];
            if (!timer.pause) timer.currentTime += timer.unscaledTime ? unscaledStep : scaledStep;
            // Checked while paused too: a paused timer that already reached its time still completes.
            if (timer.currentTime < timer.time) continue;
            _timerCompletedPool!.Add(entity);
            _timerPool!.Del(entity);
        }
    }

    // Fixed steps follow scaled time, so one step stands for this much real time.
    private static float UnscaledStep()
    {
        var scale = Time.TimeScale;
        return scale > 0f ? Time.FixedDeltaTime / scale : Time.FixedDeltaTime;
    }
}
