using Halyard.ECS.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Services;

namespace Ironbar.Game.Systems.Presentation.Indicators;

/// <summary>
/// Turns each request into a timer bar linked to the requested timer. A request is used once, also when the
/// spawn fails; only while the pools are still being built does it wait, since every spawn would fail then.
/// </summary>
public sealed class SpawnTimerIndicatorSystem : HYECSSystem
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(TimerIndicatorSpawner))] private readonly EcsFilter? _requestFilter = null;
    [EcsInject] private readonly EcsPool<TimerIndicatorSpawner>? _requestPool = null;
    [EcsInject] private readonly EcsPool<TimerIndicator>? _indicatorPool = null;
    [EcsInject] private readonly EntitiesPoolService? _poolService = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        if (_poolService is { IsReady: false }) return;
        foreach (var entity in _requestFilter!)
        {
            ref var request = ref _requestPool!.Get(entity);
            if (IndicatorSpawning.Spawn(_poolService, _world!, HYPrefabs.UI__TimerIndicator, request.positionRef, out var indicator)
                && _indicatorPool!.Has(indicator))
            {
                ref var timerIndicator = ref _indicatorPool.Get(indicator);
                timerIndicator.timerPackedEntity = request.timerPackedEntity;
                timerIndicator.positionRef = request.positionRef;
            }
            _requestPool.Del(entity);
        }
    }
}
