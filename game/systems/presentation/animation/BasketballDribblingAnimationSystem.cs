/*
 * Brings each prisoner's Dribbling_b in line with its markers: Tick sets it for those with
 * IsDribbling and clears it for those without. A prisoner with StopDribbling is in neither filter,
 * so its bool keeps the last value until that marker is gone.
 */
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Presentation.Animation;

/// <summary>Dribbling prisoners bounce the ball; one told to stop is left alone for its throw, then stands still.</summary>
public sealed class BasketballDribblingAnimationSystem : HYECSSystem
{
    [EcsInclude(typeof(Prisoner), typeof(IsDribbling), typeof(AnimatorRef)), EcsExclude(typeof(StopDribbling))]
    private readonly EcsFilter? _dribblingFilter = null;
    [EcsInclude(typeof(Prisoner), typeof(AnimatorRef)), EcsExclude(typeof(IsDribbling), typeof(StopDribbling))]
    private readonly EcsFilter? _idleFilter = null;
    [EcsInject] private readonly EcsPool<AnimatorRef>? _animatorPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _dribblingFilter!) Set(entity, true);
        foreach (var entity in _idleFilter!) Set(entity, false);
    }

    private void Set(int entity, bool dribbling)
    {
        var animator = _animatorPool!.Get(entity).instance;
        // The bool is compared first, so the animator is written to on a change and not on each
        // tick.
        if (animator is not null && animator.GetBool(AnimatorHashStrings.Dribbling_b) != dribbling)
            animator.SetBool(AnimatorHashStrings.Dribbling_b, dribbling);
    }
}
