/*
 * Completes the pick-up of items marked Picked whose stack keeps what it receives;
 * EndPickStackItemWithDestroySystem takes those whose stack has DestroyItems. The item is parented
 * to the stack's container and appended to its ObjectsContainer list, and CountIncreased and
 * NeedSort are left on the stack as signals. Picked stays on the item, so FreeItems goes on
 * refusing it while it lies in the stack.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Tweening;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Items;

/// <summary>
/// Records a landed item on top of its stack, in the step after the landing and before the spawners and the
/// carriers look: a player's stack bounces under it, and the stack may choose its next item.
/// </summary>
public sealed class EndPickStackItemSystem : HYECSSystem
{
    public const float BounceDepth = 0.1f;
    public const float BounceDuration = 0.1f;

    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(StackItem), typeof(TagRef), typeof(TransformRef), typeof(GameObjectRef), typeof(IsPicking), typeof(Picked)),
     EcsExclude(typeof(DestroyItems), typeof(DespawnedItem))]
    private readonly EcsFilter? _itemFilter = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;
    [EcsInject] private readonly EcsPool<IsPicking>? _isPickingPool = null;
    [EcsInject] private readonly EcsPool<ItemsStack>? _stackPool = null;
    [EcsInject] private readonly EcsPool<ItemsContainerRef>? _containerRefPool = null;
    [EcsInject] private readonly EcsPool<ObjectsContainer>? _containerPool = null;
    [EcsInject] private readonly EcsPool<DestroyItems>? _destroyItemsPool = null;
    [EcsInject] private readonly EcsPool<CountIncreased>? _countIncreasedPool = null;
    [EcsInject] private readonly EcsPool<NeedSort>? _needSortPool = null;
    [EcsInject] private readonly EcsPool<StackPicking>? _stackPickingPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var item in _itemFilter!)
        {
            // The filter excludes DestroyItems on the item, while this test looks for it on the
            // stack. An item skipped here keeps IsPicking and is examined again next tick.
            if (!_isPickingPool!.Get(item).stack.Unpack(_world, out var stack) || _destroyItemsPool!.Has(stack) || !_containerPool!.Has(stack)) continue;
            var container = _containerRefPool!.Has(stack) ? _containerRefPool.Get(stack).container : null;
            // Without a valid container only the bounce and the parenting are skipped; the item is
            // still recorded and the stack released.
            if (EngineObject.IsValid(container))
            {
                if (_stackPool!.Has(stack)) Bounce(ref _stackPool.Get(stack), container!);
                var transform = _transformPool!.Get(item).instance;
                if (EngineObject.IsValid(transform)) transform.SetParent(container, keepWorldPose: true);
            }
            _containerPool.Get(stack).objectsPackedEntities!.Add(PackedEntity.Pack(_world!, item));
            if (!_countIncreasedPool!.Has(stack)) _countIncreasedPool.Add(stack);
            if (!_needSortPool!.Has(stack)) _needSortPool.Add(stack);
            // Without IsPicking the item no longer matches the filter, so it is recorded once;
            // removing StackPicking then frees the stack for its next pick.
            _isPickingPool.Del(item);
            _stackPickingPool!.Del(stack);
        }
    }

    private static void Bounce(ref ItemsStack itemsStack, Transform container)
    {
        // Completing a running bounce first brings the container back to its resting height.
        // Otherwise rest would be read in mid-bounce, and quick landings would push the stack
        // lower each time.
        itemsStack.bounceTween.Complete();
        var rest = container.LocalPosition;
        Span<Vector3> path = stackalloc Vector3[2];
        // From a resting height of 1 the path dips to 0.9 and returns to 1, so the container ends
        // where it began.
        path[0] = rest - new Vector3(0f, BounceDepth, 0f);
        path[1] = rest;
        itemsStack.bounceTween = container.TweenLocalPath(path, BounceDuration).SetEase(Ease.Linear);
    }
}
