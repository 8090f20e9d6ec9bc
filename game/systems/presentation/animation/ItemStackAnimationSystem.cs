/*
 * Each tick, every holder's attached stacks are searched by FindCarriedStack, and the count it
 * returns drives everything else. ShowBadge runs only when a stack was found, while Lean and the
 * carry flag run either way, so a count of zero brings the spine back upright and ends the pose.
 * IsCarryingItems is kept in step with the animator flag, so the entity itself also tells whether
 * it carries.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Presentation.Animation;

/// <summary>
/// Carrying: the first shown stack with items decides the carry pose, the forward lean of the spine (12 degrees
/// per item, at most 60) and the full-stack badge above its top.
/// </summary>
public sealed class ItemStackAnimationSystem : HYECSSystem
{
    public const float LeanPerItem = -12f;
    public const int MostLeaningItems = 5;
    public const float LeanSpeed = 20f;

    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(HasAttachedMany<ItemsStack>), typeof(AnimatorRef), typeof(SpineTransformRef))]
    private readonly EcsFilter? _holderFilter = null;
    [EcsInject] private readonly EcsPool<HasAttachedMany<ItemsStack>>? _stacksPool = null;
    [EcsInject] private readonly EcsPool<AnimatorRef>? _animatorPool = null;
    [EcsInject] private readonly EcsPool<SpineTransformRef>? _spinePool = null;
    [EcsInject] private readonly EcsPool<ItemsStack>? _stackPool = null;
    [EcsInject] private readonly EcsPool<ObjectsContainer>? _containerPool = null;
    [EcsInject] private readonly EcsPool<HideItemsInStack>? _hiddenPool = null;
    [EcsInject] private readonly EcsPool<DestroyItems>? _destroyPool = null;
    [EcsInject] private readonly EcsPool<StackItem>? _itemPool = null;
    [EcsInject] private readonly EcsPool<IsCarryingItems>? _carryingPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _holderFilter!)
        {
            var count = 0;
            // The count is zero whenever the search fails, so the lines below need no separate
            // case for empty hands.
            if (FindCarriedStack(_stacksPool!.Get(entity).attachedEntities, out var stack, out var bottom, out count))
                ShowBadge(ref _stackPool!.Get(stack), bottom, count);
            Lean(_spinePool!.Get(entity).instance, count);
            var carrying = count > 0;
            _animatorPool!.Get(entity).instance?.SetBool(AnimatorHashStrings.Carry_b, carrying);
            if (carrying && !_carryingPool!.Has(entity)) _carryingPool.Add(entity);
            else if (!carrying) _carryingPool!.Del(entity);
        }
    }

    /// <summary>
    /// Takes the first stack in list order that passes the checks; items in later stacks are not
    /// added to the count. The values of stack and bottom mean something only when the result is
    /// true, since a rejected candidate may leave its own behind.
    /// </summary>
    private bool FindCarriedStack(List<PackedEntity>? stacks, out int stack, out int bottom, out int count)
    {
        stack = bottom = -1;
        count = 0;
        if (stacks is null) return false;
        for (var i = 0; i < stacks.Count; i++)
        {
            if (!stacks[i].Unpack(_world, out stack) || !_stackPool!.Has(stack) || !_containerPool!.Has(stack)) continue;
            if (_hiddenPool!.Has(stack) || _destroyPool!.Has(stack)) continue;
            var items = _containerPool.Get(stack).objectsPackedEntities;
            // The bottom item must still be alive, because ShowBadge reads its height for the
            // whole stack.
            if (items is not { Count: > 0 } || !items[0].Unpack(_world, out bottom)) continue;
            count = items.Count;
            return true;
        }
        return false;
    }

    private void ShowBadge(ref ItemsStack stack, int bottom, int count)
    {
        if (stack.maxIndicator is not { IsDestroyed: false } badge) return;
        if (count < stack.maxItemsCount)
        {
            if (badge.GameObject.ActiveSelf) badge.GameObject.SetActive(false);
            return;
        }
        // The height is worked out only as the badge turns on, from the bottom item's height: 0.5
        // with 4 items gives 0.5 * 5 = 2.5.
        if (!badge.GameObject.ActiveSelf)
        {
            var height = _itemPool!.Has(bottom) ? _itemPool.Get(bottom).itemBounds.Y : 0f;
            badge.LocalPosition = Vector3.UnitY * (height * (count + 1));
            badge.GameObject.SetActive(true);
        }
        // Reset on each tick while the stack is full, so the badge keeps its world rotation as the
        // carrier turns or leans.
        badge.Rotation = Quaternion.Identity;
    }

    private static void Lean(Transform? spine, int count)
    {
        if (!EngineObject.IsValid(spine)) return;
        var euler = spine!.LocalEulerAngles;
        var x = euler.X;
        // Brings the angle into -180 to 180, so a lean read back as 348 becomes -12 and the blend
        // goes the short way.
        if (x > 180f) x -= 360f;
        else if (x < -180f) x += 360f;
        var target = Math.Min(count, MostLeaningItems) * LeanPerItem;
        // The clamp prevents overshoot on long frames: from 0.05 s on, t is 1. With 3 items, x at
        // -12 and a 0.02 s frame, t is 0.4 and x goes to -12 + (-36 + 12) * 0.4 = -21.6.
        var t = Math.Clamp(Time.DeltaTime * LeanSpeed, 0f, 1f);
        spine.LocalEulerAngles = new Vector3(x + (target - x) * t, euler.Y, euler.Z);
    }
}
