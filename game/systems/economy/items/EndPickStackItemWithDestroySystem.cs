/*
 * Handles the landed items that EndPickStackItemSystem leaves alone, those whose stack has
 * DestroyItems. They never enter the stack's object list: the inventory is credited under the
 * item's tag with the amount from Worth, and the object goes to EntitiesPoolService. IsPicking and
 * StackPicking are then removed, which lets the stack pick again.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Services;
using Ironbar.Game.Services.Inventory;

namespace Ironbar.Game.Systems.Economy.Items;

/// <summary>
/// An item landed in a destroying stack becomes inventory (its worth, doubled by a granted reward) and goes
/// back to its pool.
/// </summary>
public sealed class EndPickStackItemWithDestroySystem : HYECSSystem
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(StackItem), typeof(TagRef), typeof(TransformRef), typeof(GameObjectRef), typeof(IsPicking), typeof(Picked)),
     EcsExclude(typeof(DespawnedItem))]
    private readonly EcsFilter? _itemFilter = null;
    [EcsInject] private readonly EcsPool<TagRef>? _tagRefPool = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;
    [EcsInject] private readonly EcsPool<GameObjectRef>? _gameObjectPool = null;
    [EcsInject] private readonly EcsPool<IsPicking>? _isPickingPool = null;
    [EcsInject] private readonly EcsPool<DestroyItems>? _destroyItemsPool = null;
    [EcsInject] private readonly EcsPool<ItemsContainerRef>? _containerRefPool = null;
    [EcsInject] private readonly EcsPool<PickResourceCount>? _resourceCountPool = null;
    [EcsInject] private readonly EcsPool<DoubleCashValueByAds>? _doublePool = null;
    [EcsInject] private readonly EcsPool<StackPicking>? _stackPickingPool = null;
    [EcsInject] private readonly IInventoryService? _inventoryService = null;
    [EcsInject] private readonly EntitiesPoolService? _entitiesPoolService = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var item in _itemFilter!)
        {
            // An item whose stack no longer exists is skipped here, so it is neither credited nor
            // despawned by this system.
            if (!_isPickingPool!.Get(item).stack.Unpack(_world, out var stack) || !_destroyItemsPool!.Has(stack)) continue;
            var transform = _transformPool!.Get(item).instance;
            if (_containerRefPool!.Has(stack) && _containerRefPool.Get(stack).container is { IsDestroyed: false } container && EngineObject.IsValid(transform))
                transform.SetParent(container, keepWorldPose: true);
            // A missing tag or inventory service skips only the credit; the item is still
            // despawned and its stack released.
            if (_tagRefPool!.Get(item).tag is { } tag) _inventoryService?.AddResource(tag, Worth(item));
            if (_gameObjectPool!.Get(item).instance is { IsDestroyed: false } obj) _entitiesPoolService?.Despawn(obj);
            _isPickingPool.Del(item);
            // The stack index was read from IsPicking at the top of the loop, so this release does
            // not depend on what the item still carries after its despawn.
            _stackPickingPool!.Del(stack);
        }
    }

    private int Worth(int item)
    {
        // An item without PickResourceCount is worth 1 even if it has DoubleCashValueByAds,
        // because doubling is looked at only afterwards. A count of 5 gives 5, or 10 when doubled.
        if (!_resourceCountPool!.Has(item)) return 1;
        var count = _resourceCountPool.Get(item).count;
        return _doublePool!.Has(item) ? count * 2 : count;
    }
}
