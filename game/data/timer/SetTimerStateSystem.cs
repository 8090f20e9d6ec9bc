using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Data.Timers;

/// <summary>
/// Clears last step's completions. It runs just before <see cref="TimerSystem"/>, so every fixed-step system sees a
/// completion once: those after the timer in the step it completed, those before this system in the next one.
/// </summary>
public sealed class SetTimerStateSystem : HYECSSystem
{
    [EcsInclude(typeof(TimerCompleted))] private readonly EcsFilter? _timerCompletedFilter = null;
    [EcsInject] private readonly EcsPool<TimerCompleted>? _timerCompletedPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _timerCompletedFilter!) _timerCompletedPool!.Del(entity);
    }
}
