/*
 * Moves prisoners that seek an activity between random points, using AddedRandomRoamPosition as
 * the marker that a stroll is under way. The first pass starts strolls and gives the prisoner a
 * timer with an indicator, the second picks a new point after each arrival, and the third cleans
 * up once SeekingActivity is gone. The timer is only started here; PrisonerRoamingTimeoutSystem
 * acts when it completes.
 */
using System.Numerics;
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Randomness;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Systems.Prisoners.Routine;

/// <summary>
/// A prisoner waiting for an activity strolls from one random point of the yard to the next, for as long
/// as its roaming time lasts; it stops strolling once it has an activity.
/// </summary>
public sealed class PrisonerRoamingSystem : HYECSSystem
{
    /// <summary>
    /// The missing roam marker makes this pass run once per stroll; adding the marker hands the
    /// prisoner over to the arrival pass.
    /// </summary>
    [EcsInclude(typeof(Prisoner), typeof(Movement), typeof(HasState<PrisonerState>), typeof(SeekingActivity)), EcsExclude(typeof(AddedRandomRoamPosition))]
    private readonly EcsFilter? _startingFilter = null;
    [EcsInclude(typeof(Prisoner), typeof(Movement), typeof(HasState<PrisonerState>), typeof(SeekingActivity), typeof(AddedRandomRoamPosition), typeof(MoveEnds))]
    private readonly EcsFilter? _arrivedFilter = null;
    [EcsInclude(typeof(Prisoner), typeof(Movement), typeof(HasState<PrisonerState>), typeof(AddedRandomRoamPosition)), EcsExclude(typeof(SeekingActivity))]
    private readonly EcsFilter? _stoppedFilter = null;
    [EcsInclude(typeof(RoamingZone), typeof(GameObjectRef))] private readonly EcsFilter? _zoneFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<Prisoner>? _prisonerPool = null;
    [EcsInject] private readonly EcsPool<RoamingZone>? _zonePool = null;
    [EcsInject] private readonly EcsPool<AddedRandomRoamPosition>? _roamingPool = null;
    [EcsInject] private readonly EcsPool<HasVectorTarget>? _targetPool = null;
    [EcsInject] private readonly EcsPool<IsWalking>? _walkingPool = null;
    [EcsInject] private readonly EcsPool<MoveEnds>? _moveEndsPool = null;
    [EcsInject] private readonly EcsPool<Timer>? _timerPool = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;
    [EcsInject] private readonly EcsPool<TimerIndicatorSpawner>? _indicatorPool = null;
    private readonly List<Vector3> _points = new();

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var prisoner in _startingFilter!)
        {
            // Without a roaming zone no marker is added, so the prisoner is tried again on the
            // next tick.
            if (!ChooseRoamPoint(prisoner)) continue;
            _roamingPool!.Add(prisoner);
            // A timer already on the prisoner keeps its time and gets no second indicator.
            if (_timerPool!.Has(prisoner)) continue;
            _timerPool.Add(prisoner).time = _prisonerPool!.Get(prisoner).freeRoamingTime;
            // The indicator lives on an entity of its own and finds the timer through the packed
            // prisoner.
            ref var indicator = ref _indicatorPool!.Add(_world!.NewEntity());
            indicator.timerPackedEntity = PackedEntity.Pack(_world, prisoner);
            indicator.positionRef = _transformPool!.Has(prisoner) ? _transformPool.Get(prisoner).instance : null;
        }
        foreach (var prisoner in _arrivedFilter!)
        {
            // The arrival marker goes first, or the arrival step would drop the new target.
            _moveEndsPool!.Del(prisoner);
            ChooseRoamPoint(prisoner);
        }
        foreach (var prisoner in _stoppedFilter!)
        {
            _walkingPool!.Del(prisoner);
            _roamingPool!.Del(prisoner);
            // Removing the timer lets the next stroll start with the full roaming time, because
            // the starting pass leaves an existing timer as it is.
            _timerPool!.Del(prisoner);
        }
    }

    private bool ChooseRoamPoint(int prisoner)
    {
        // This check comes before any component is added, so a yard without zones leaves the
        // prisoner unchanged.
        if (_zoneFilter!.Count == 0) return false;
        if (!_targetPool!.Has(prisoner)) _targetPool.Add(prisoner);
        if (!_walkingPool!.Has(prisoner)) _walkingPool.Add(prisoner);
        _points.Clear();
        // Each zone adds one random point and one of these is then picked, so a large zone has no
        // more entries than a small one. Three zones give three candidates.
        foreach (var zone in _zoneFilter) _points.Add(_zonePool!.Get(zone).bounds.GetRandomPoint());
        ComponentsExtensions.SetTarget(ref _targetPool.Get(prisoner), _points[GameRandom.Range(0, _points.Count)], forceTargetChange: false);
        return true;
    }
}
