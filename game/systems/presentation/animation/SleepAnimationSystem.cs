/*
 * Each tick sorts the filtered prisoners by state. Outside the two sleep states the look target
 * and the sleep flag are cleared; within them the prisoner's jail link is followed to the cell,
 * which supplies both the look point and the pose number. Nothing is remembered between ticks, so
 * the result follows the state component alone.
 */
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Systems.Presentation.Animation;

/// <summary>A prisoner in its cell lies down in the cell's sleeping pose while falling asleep and asleep, and gets up otherwise.</summary>
public sealed class SleepAnimationSystem : HYECSSystem
{
    [EcsInject] private readonly EcsWorld? _world = null;
    /// <summary>
    /// A prisoner attached to a relax or work place is left out altogether, so its LookAt and sleep
    /// flag are not touched here.
    /// </summary>
    [EcsInclude(typeof(AnimatorRef), typeof(HasState<PrisonerState>), typeof(HasAttached<Jail>)),
     EcsExclude(typeof(HasAttached<Relax>), typeof(HasAttached<Work>))]
    private readonly EcsFilter? _prisonerFilter = null;
    [EcsInject] private readonly EcsPool<AnimatorRef>? _animatorPool = null;
    [EcsInject] private readonly EcsPool<HasState<PrisonerState>>? _statePool = null;
    [EcsInject] private readonly EcsPool<HasAttached<Jail>>? _jailLinkPool = null;
    [EcsInject] private readonly EcsPool<Jail>? _jailPool = null;
    [EcsInject] private readonly EcsPool<ActivityLookPoint>? _lookPointPool = null;
    [EcsInject] private readonly EcsPool<LookAt>? _lookAtPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var prisoner in _prisonerFilter!)
        {
            var animator = _animatorPool!.Get(prisoner).instance;
            var state = _statePool!.Get(prisoner).state;
            if (state != PrisonerState.StartSleep && state != PrisonerState.Sleeping1)
            {
                _lookAtPool!.Del(prisoner);
                animator?.SetBool(AnimatorHashStrings.Sleep_b, false);
                continue;
            }
            // Without a live cell that has a look point, the animator and LookAt stay as they are
            // for this tick.
            if (!_jailLinkPool!.Get(prisoner).attachedEntity.Unpack(_world, out var jail) || !_lookPointPool!.Has(jail)) continue;
            // A LookAt already present is kept, not retargeted.
            if (!_lookAtPool!.Has(prisoner)) _lookAtPool.Add(prisoner).transform = _lookPointPool.Get(jail).lookPoint;
            if (animator is null) continue;
            // The pose number is set before the flag, so it is already in place when Sleep_b turns
            // true; a cell without a Jail component gives pose 0.
            animator.SetInteger(AnimatorHashStrings.StartSleep_int, _jailPool!.Has(jail) ? _jailPool.Get(jail).sleepAnimatorParameter : 0);
            animator.SetBool(AnimatorHashStrings.Sleep_b, true);
        }
    }
}
