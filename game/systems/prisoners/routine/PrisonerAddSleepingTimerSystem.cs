/*
 * Tick starts a Timer for each prisoner in Sleeping1 that has a cell and no Timer yet, and creates
 * a separate indicator entity for it. The new Timer takes the prisoner out of the filter, so a
 * night is started once. PrisonerEndSleepingSystem deletes the Timer when the night ends, which
 * makes the next night possible.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Systems.Prisoners.Routine;

/// <summary>A sleeping prisoner sleeps as long as its cell's level says, with a countdown bar at the cell.</summary>
public sealed class PrisonerAddSleepingTimerSystem : HYECSSystem
{
    [EcsInclude(typeof(Prisoner), typeof(HasState<PrisonerState>), typeof(HasAttached<Jail>)), EcsExclude(typeof(Timer))]
    private readonly EcsFilter? _prisonerFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<HasState<PrisonerState>>? _statePool = null;
    [EcsInject] private readonly EcsPool<HasAttached<Jail>>? _cellLinkPool = null;
    [EcsInject] private readonly EcsPool<Jail>? _jailPool = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;
    [EcsInject] private readonly EcsPool<Timer>? _timerPool = null;
    [EcsInject] private readonly EcsPool<TimerCompleted>? _completedPool = null;
    [EcsInject] private readonly EcsPool<TimerIndicatorSpawner>? _indicatorPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var prisoner in _prisonerFilter!)
        {
            if (_statePool!.Get(prisoner).state != PrisonerState.Sleeping1) continue;
            // If the cell is gone or has no Jail, no timer starts and the prisoner is looked at
            // again in the next step.
            if (!_cellLinkPool!.Get(prisoner).attachedEntity.Unpack(_world, out var cell) || !_jailPool!.Has(cell)) continue;
            _timerPool!.Add(prisoner).time = _jailPool.Get(cell).JailParameters.sleepTime;
            ref var indicator = ref _indicatorPool!.Add(_world!.NewEntity());
            indicator.timerPackedEntity = PackedEntity.Pack(_world, prisoner);
            indicator.positionRef = _transformPool!.Has(cell) ? _transformPool.Get(cell).instance : null;
            // A completion mark left from an earlier timer has to go, or PrisonerEndSleepingSystem
            // could take it for the end of this night.
            _completedPool!.Del(prisoner);
        }
    }
}
