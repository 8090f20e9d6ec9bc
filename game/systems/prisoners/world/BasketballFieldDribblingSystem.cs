/*
 * Drives a prisoner's dribbling through marker components. AddedRandomDribblingPosition separates
 * those who still need a first point from those under way, and MoveEnds tells that a point was
 * reached and the next is due. StopDribbling, added by CheckDribblingPrisonersTimerSystem, halts
 * the choice of new points. When the Relax link is gone, the last loop clears the markers so the
 * prisoner can start afresh another time.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Randomness;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>
/// A prisoner playing on the field dribbles from one random point of it to the next; once the activity has
/// detached it from the field its dribbling marks go.
/// </summary>
public sealed class BasketballFieldDribblingSystem : HYECSSystem
{
    [EcsInclude(typeof(Prisoner), typeof(Movement), typeof(HasState<PrisonerState>), typeof(HasAttached<Relax>), typeof(Timer)),
     EcsExclude(typeof(AddedRandomDribblingPosition), typeof(StopDribbling))]
    private readonly EcsFilter? _startingFilter = null;
    [EcsInclude(typeof(Prisoner), typeof(Movement), typeof(HasState<PrisonerState>), typeof(HasAttached<Relax>), typeof(Timer),
         typeof(AddedRandomDribblingPosition), typeof(MoveEnds)),
     EcsExclude(typeof(StopDribbling))]
    private readonly EcsFilter? _movingOnFilter = null;
    /// <summary>
    /// StopDribbling is not excluded here, so prisoners who have already thrown are cleaned up too.
    /// </summary>
    [EcsInclude(typeof(Prisoner), typeof(Movement), typeof(HasState<PrisonerState>), typeof(AddedRandomDribblingPosition)),
     EcsExclude(typeof(HasAttached<Relax>))]
    private readonly EcsFilter? _finishedFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<HasAttached<Relax>>? _relaxLinkPool = null;
    [EcsInject] private readonly EcsPool<BasketballField>? _fieldPool = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;
    [EcsInject] private readonly EcsPool<HasVectorTarget>? _targetPool = null;
    [EcsInject] private readonly EcsPool<IsDribbling>? _dribblingPool = null;
    [EcsInject] private readonly EcsPool<AddedRandomDribblingPosition>? _dribblePositionPool = null;
    [EcsInject] private readonly EcsPool<MoveEnds>? _moveEndsPool = null;
    [EcsInject] private readonly EcsPool<Timer>? _timerPool = null;
    [EcsInject] private readonly EcsPool<StopDribbling>? _stopPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var prisoner in _startingFilter!)
        {
            // Relax links can lead to other things than a basketball field; those prisoners are
            // left alone and get no marker.
            if (!TryGetField(prisoner, out var field)) continue;
            TargetRandomPoint(prisoner, field);
            if (!_dribblingPool!.Has(prisoner)) _dribblingPool.Add(prisoner);
            // This marker takes the prisoner out of the starting filter. Without it a new point
            // would be picked each tick and no trip would finish.
            _dribblePositionPool!.Add(prisoner);
        }
        foreach (var prisoner in _movingOnFilter!)
        {
            if (!TryGetField(prisoner, out var field)) continue;
            // The arrival marker goes first, so the new point starts a new trip.
            _moveEndsPool!.Del(prisoner);
            TargetRandomPoint(prisoner, field);
        }
        foreach (var prisoner in _finishedFilter!)
        {
            _dribblingPool!.Del(prisoner);
            _dribblePositionPool!.Del(prisoner);
            // The Timer goes with the markers; both dribbling filters require one, so a new game
            // needs a new Timer.
            _timerPool!.Del(prisoner);
            _stopPool!.Del(prisoner);
        }
    }

    /// <summary>
    /// Unpack comes first because it fills field, which the two pool checks then use. Callers may
    /// use field only when the result is true.
    /// </summary>
    private bool TryGetField(int prisoner, out int field) =>
        _relaxLinkPool!.Get(prisoner).attachedEntity.Unpack(_world, out field) && _fieldPool!.Has(field) && _transformPool!.Has(field);

    private void TargetRandomPoint(int prisoner, int field)
    {
        var zone = _fieldPool!.Get(field).dribblingZone;
        // With Center (10, 0, 4) and Extents (3, 0, 2), X is drawn between 7 and 13 and Z between
        // 2 and 6. Y is fixed at 0 whatever the zone's height, and the field's transform is not
        // applied, so the point is in the same space as dribblingZone.
        var (min, max) = (zone.Center - zone.Extents, zone.Center + zone.Extents);
        var point = new Vector3(GameRandom.Range(min.X, max.X), 0f, GameRandom.Range(min.Z, max.Z));
        if (!_targetPool!.Has(prisoner)) _targetPool.Add(prisoner);
        ComponentsExtensions.SetTarget(ref _targetPool.Get(prisoner), point, forceTargetChange: false);
    }
}
