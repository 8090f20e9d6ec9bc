/*
 * Each tick derives one animator flag per non-player carrier from the item count of the container
 * on the same entity, and keeps no state between ticks.
 */
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Items;

/// <summary>A minion or prisoner shows the carry pose while its stack holds anything.</summary>
public sealed class NonPlayerItemsStackAnimationSystem : HYECSSystem
{
    [EcsInclude(typeof(NonPlayerItemsStack), typeof(AnimatorRef))] private readonly EcsFilter? _carrierFilter = null;
    [EcsInject] private readonly EcsPool<AnimatorRef>? _animatorPool = null;
    [EcsInject] private readonly EcsPool<ObjectsContainer>? _containerPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var carrier in _carrierFilter!)
        {
            // The filter does not demand a container, so it is checked here; a carrier without one
            // keeps the last value written.
            if (!_containerPool!.Has(carrier) || _animatorPool!.Get(carrier).instance is not { IsDestroyed: false } animator) continue;
            animator.SetBool(AnimatorHashStrings.Carry_b, _containerPool.Get(carrier).objectsPackedEntities!.Count > 0);
        }
    }
}
