/*
 * Ends the dribbling that BasketballFieldDribblingSystem started. Once the Timer is close to its
 * end, the prisoner gets StopDribbling and its own position as target; if the field carries
 * SpawnBall and the prisoner has an animator, the throw animation follows.
 */
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>In the last two seconds of the game a dribbler stops where it is and throws.</summary>
public sealed class CheckDribblingPrisonersTimerSystem : HYECSSystem
{
    /// <summary>
    /// With a timer of 10 the throw comes once currentTime reaches 8. A timer of 2 or less meets
    /// the condition from the start.
    /// </summary>
    private const float ThrowTime = 2f;

    [EcsInclude(typeof(Prisoner), typeof(Movement), typeof(HasState<PrisonerState>), typeof(HasAttached<Relax>), typeof(Timer),
         typeof(AddedRandomDribblingPosition), typeof(TransformRef)),
     EcsExclude(typeof(StopDribbling))]
    private readonly EcsFilter? _prisonerFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<HasAttached<Relax>>? _relaxLinkPool = null;
    [EcsInject] private readonly EcsPool<Timer>? _timerPool = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;
    [EcsInject] private readonly EcsPool<HasVectorTarget>? _targetPool = null;
    [EcsInject] private readonly EcsPool<StopDribbling>? _stopPool = null;
    [EcsInject] private readonly EcsPool<SpawnBall>? _spawnBallPool = null;
    [EcsInject] private readonly EcsPool<AnimatorRef>? _animatorPool = null;
    [EcsInject] private readonly EcsPool<IsDribbling>? _dribblingPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var prisoner in _prisonerFilter!)
        {
            if (!_relaxLinkPool!.Get(prisoner).attachedEntity.Unpack(_world, out var field)) continue;
            ref var timer = ref _timerPool!.Get(prisoner);
            if (timer.currentTime < timer.time - ThrowTime) continue;
            // StopDribbling removes the prisoner from this filter, so it throws once, and from the
            // filters that would pick another random point.
            _stopPool!.Add(prisoner);
            if (!_targetPool!.Has(prisoner)) _targetPool.Add(prisoner);
            // Targeting the spot where it stands replaces the point it was heading for.
            if (_transformPool!.Get(prisoner).instance is { } body)
                ComponentsExtensions.SetTarget(ref _targetPool.Get(prisoner), body.Position, forceTargetChange: false);
            // Without SpawnBall or an animator the prisoner still stops, but keeps IsDribbling
            // until BasketballFieldDribblingSystem clears it after the link is gone.
            if (!_spawnBallPool!.Has(field) || !_animatorPool!.Has(prisoner) || _animatorPool.Get(prisoner).instance is not { } animator) continue;
            _dribblingPool!.Del(prisoner);
            animator.SetBool(AnimatorHashStrings.Dribbling_b, false);
            animator.SetTrigger(AnimatorHashStrings.Throw_ball_t);
        }
    }
}
