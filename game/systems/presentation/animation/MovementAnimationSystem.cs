/*
 * Each tick copies the size of every walker's velocity into its animator, so direction is lost and
 * the value is never negative; a walker at rest gives zero, and one whose animator instance is
 * null is passed over.
 */
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Presentation.Animation;

/// <summary>Walking: the animator's speed is the length of the walker's current velocity.</summary>
public sealed class MovementAnimationSystem : HYECSSystem
{
    [EcsInclude(typeof(Movement), typeof(AnimatorRef))] private readonly EcsFilter? _walkerFilter = null;
    [EcsInject] private readonly EcsPool<Movement>? _movementPool = null;
    [EcsInject] private readonly EcsPool<AnimatorRef>? _animatorPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _walkerFilter!)
            _animatorPool!.Get(entity).instance?.SetFloat(AnimatorHashStrings.Speed_f, _movementPool!.Get(entity).currentVelocity.Length());
    }
}
