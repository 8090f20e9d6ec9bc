using Halyard.ECS.Runtime;
using Halyard.Tags.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Services;
using Ironbar.Game.Services.Inventory;

namespace Ironbar.Game.Systems.Economy.DropZones;

/// <summary>
/// Counts a landed item into its zone and returns it to its pool. A cash bill is charged here: worth
/// <see cref="ItemsToDrop"/>, capped at the stock, and each bill doubles the next one's worth until the player
/// moves. A bill landing when the stock is gone is not counted: a zone is never paid for free.
/// </summary>
public sealed class EndDropStackItemSystem : HYECSSystem
{
    private static int _itemsToDrop = 1;

    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(StackItem), typeof(TagRef), typeof(TransformRef), typeof(GameObjectRef), typeof(IsDropping), typeof(Dropped)),
     EcsExclude(typeof(DespawnedItem))]
    private readonly EcsFilter? _itemFilter = null;
    [EcsInclude(typeof(ItemsDropZone), typeof(DropZoneDropping))] private readonly EcsFilter? _receivingZoneFilter = null;
    [EcsInject] private readonly EcsPool<TagRef>? _tagRefPool = null;
    [EcsInject] private readonly EcsPool<GameObjectRef>? _gameObjectPool = null;
    [EcsInject] private readonly EcsPool<IsDropping>? _isDroppingPool = null;
    [EcsInject] private readonly EcsPool<ItemsDropZone>? _dropZonePool = null;
    [EcsInject] private readonly EcsPool<DropZoneDropping>? _droppingPool = null;
    [EcsInject] private readonly EcsPool<DespawnedItem>? _despawnedPool = null;
    [EcsInject] private readonly IInventoryService? _inventoryService = null;
    [EcsInject] private readonly EntitiesPoolService? _entitiesPoolService = null;

    /// <summary>
    /// What the next landing bill takes from the inventory, shared by every zone; back to 1 when the player
    /// starts moving. Never below 1, and its doubling stops at the largest count.
    /// </summary>
    public static int ItemsToDrop
    {
        get => _itemsToDrop;
        set => _itemsToDrop = Math.Max(1, value);
    }

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var item in _itemFilter!)
        {
            var packedZone = _isDroppingPool!.Get(item).dropZone;
            if (!packedZone.Unpack(_world, out var zone) || !_dropZonePool!.Has(zone)) continue;
            if (_droppingPool!.Has(zone) && _droppingPool.Get(zone).item == PackedEntity.Pack(_world!, item)) _droppingPool.Del(zone);
            _isDroppingPool.Del(item);
            Count(ref _dropZonePool.Get(zone), _tagRefPool!.Get(item).tag);
            if (_gameObjectPool!.Get(item).instance is { IsDestroyed: false } obj) _entitiesPoolService?.Despawn(obj);
        }
        ReleaseZonesWhoseDrawIsGone();
    }

    private void Count(ref ItemsDropZone zone, HYTag? tag)
    {
        if (tag is null || _inventoryService is null || !_inventoryService.HasTag(tag))
        {
            zone.itemsCount++;
            return;
        }
        var stock = _inventoryService.GetResource(tag);
        if (stock < 1) return;
        var charge = Math.Min(ItemsToDrop, stock);
        _inventoryService.AddResource(tag, -charge);
        zone.itemsCount += charge;
        ItemsToDrop = charge > int.MaxValue / 2 ? int.MaxValue : charge * 2;
    }

    // A drawn item despawned in mid-flight (a prison bought meanwhile) never lands: its zone must not wait for it.
    private void ReleaseZonesWhoseDrawIsGone()
    {
        foreach (var zone in _receivingZoneFilter!)
        {
            var drawn = _droppingPool!.Get(zone).item;
            if (drawn.Unpack(_world, out var item) && !_despawnedPool!.Has(item) && _isDroppingPool!.Has(item)) continue;
            _droppingPool.Del(zone);
        }
    }
}
