/*
 * Keeps a prisoner's activity pose, look target and building animators in step with the activity.
 * Tick makes three passes: it starts the pose for prisoners at work, clears it for those who have
 * left both the activity and the state, and stops the animators of buildings with no prisoner
 * attached. The pose's own animator bool is the memory of what has been started, so StartPose runs
 * only while that bool is false. The constructor fixes the pose and the state for an instance, and
 * Setup must build the filters before the first Tick.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Animator = Ironbar.Engine.Animation.Animator;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Systems.Presentation.Animation;

/// <summary>
/// The pose of a prisoner at an activity of kind T1 in a building of kind T2, switched on once when it starts.
/// Switching a pose on clears every other activity pose: a prisoner going from one activity of a kind straight
/// to another never passes through the "no activity" state that would clear the first.
/// </summary>
public sealed class ActivityAnimationSystem<T1, T2> : HYECSSystem where T1 : struct where T2 : struct
{
    /// <summary>
    /// The poses StartPose clears when it switches one on. A pose missing here would stay on when a
    /// prisoner goes straight from it to another activity.
    /// </summary>
    private static readonly int[] ActivityPoses =
    [
        AnimatorHashStrings.Shower_b, AnimatorHashStrings.Boombox_b, AnimatorHashStrings.Diner_b,
        AnimatorHashStrings.PowerStation_b, AnimatorHashStrings.Mining_b,
    ];

    private readonly int _animatorHash;
    private readonly PrisonerState _state;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<AnimatorRef>? _animatorPool = null;
    [EcsInject] private readonly EcsPool<AnimatorsRef>? _animatorsPool = null;
    [EcsInject] private readonly EcsPool<HasState<PrisonerState>>? _statePool = null;
    [EcsInject] private readonly EcsPool<HasAttached<T1>>? _activityPool = null;
    [EcsInject] private readonly EcsPool<T2>? _buildingPool = null;
    [EcsInject] private readonly EcsPool<ActivityLookPoint>? _lookPointPool = null;
    [EcsInject] private readonly EcsPool<LookAt>? _lookAtPool = null;
    [EcsInject] private readonly EcsPool<Upgradable>? _upgradablePool = null;
    private EcsFilter? _onActivityFilter;
    private EcsFilter? _offActivityFilter;
    private EcsFilter? _idleBuildingFilter;

    public ActivityAnimationSystem(int animatorHash, PrisonerState state)
    {
        _animatorHash = animatorHash;
        _state = state;
    }

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container)
    {
        // Being attached is not enough to start the pose: the prisoner also needs a Timer and must
        // not carry ActivityWaiting<T1>.
        _onActivityFilter = _world!.Filter<AnimatorRef>().Inc<HasState<PrisonerState>>().Inc<HasAttached<T1>>().Inc<Timer>()
            .Exc<ActivityWaiting<T1>>().End();
        _offActivityFilter = _world.Filter<AnimatorRef>().Inc<HasState<PrisonerState>>().Exc<HasAttached<T1>>().End();
        _idleBuildingFilter = _world.Filter<T2>().Inc<Activity>().Inc<AnimatorsRef>().Exc<HasAttached<Prisoner>>().End();
    }

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var prisoner in _onActivityFilter!)
        {
            if (_statePool!.Get(prisoner).state != _state) continue;
            var animator = _animatorPool!.Get(prisoner).instance;
            // A pose that is already on is skipped, so the look target and the activity level are
            // set at its start and not refreshed while it lasts.
            if (animator is null || animator.GetBool(_animatorHash)) continue;
            // A stale handle, or an activity whose building is not of kind T2, starts nothing
            // here.
            if (!_activityPool!.Get(prisoner).attachedEntity.Unpack(_world, out var activity) || !_buildingPool!.Has(activity)) continue;
            StartPose(prisoner, animator, activity);
        }
        foreach (var prisoner in _offActivityFilter!)
        {
            // Losing the attachment does not end the pose by itself; it holds until the state has
            // moved on too.
            if (_statePool!.Get(prisoner).state == _state) continue;
            var animator = _animatorPool!.Get(prisoner).instance;
            if (animator is null || !animator.GetBool(_animatorHash)) continue;
            // StartPose adds a LookAt only where none exists, so the old one has to go for the
            // next activity to set its own target.
            _lookAtPool!.Del(prisoner);
            animator.SetBool(_animatorHash, false);
        }
        // Runs each tick for the empty buildings, and leaves alone animators that are not active
        // and enabled.
        foreach (var building in _idleBuildingFilter!) SetWorking(building, false, onlyRunning: true);
    }

    private void StartPose(int prisoner, Animator animator, int activity)
    {
        // A LookAt the prisoner already has is kept, since an entity holds one component of a
        // type.
        if (_lookPointPool!.Has(activity) && !_lookAtPool!.Has(prisoner))
            _lookAtPool.Add(prisoner).transform = _lookPointPool.Get(activity).lookPoint;
        // The level is set before the pose is switched on, so the animator has it when the pose
        // begins.
        if (_upgradablePool!.Has(activity))
            animator.SetFloat(AnimatorHashStrings.ActivityLevel_f, _upgradablePool.Get(activity).currentLevel);
        SetWorking(activity, true, onlyRunning: false);
        foreach (var pose in ActivityPoses)
        {
            // The pose's own hash is passed over, and the others are written only if they are on.
            if (pose != _animatorHash && animator.GetBool(pose)) animator.SetBool(pose, false);
        }
        // This bool also stops the first pass from calling StartPose again on the next tick.
        animator.SetBool(_animatorHash, true);
    }

    private void SetWorking(int building, bool working, bool onlyRunning)
    {
        if (!_animatorsPool!.Has(building) || _animatorsPool.Get(building).instances is not { } animators) return;
        foreach (var animator in animators)
        {
            if (animator is null || animator.IsDestroyed || (onlyRunning && !animator.IsActiveAndEnabled)) continue;
            animator.SetBool(AnimatorHashStrings.Working_b, working);
        }
    }
}
