/*
 * Starts the flight of items into drop zones and leaves landing and charging to others. Each tick
 * walks the zones that are enabled, unlocked and not already receiving, checks that the zone's
 * current payer is inside and not moving, then tries the zone's kinds until one pays. A kind the
 * inventory knows is drawn by spawning a bill at the character; any other kind is taken from the
 * stacks. Both routes end in StartDrop, which links item and zone through IsDropping and
 * DropZoneDropping, and the latter keeps the zone out of the filter until it is removed.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Physics3D.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Halyard.Pools.Runtime;
using Halyard.Tags.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Databases;
using Ironbar.Game.Services;
using Ironbar.Game.Services.Haptics;
using Ironbar.Game.Services.Inventory;
using Ironbar.Game.Systems.Economy.Items;

namespace Ironbar.Game.Systems.Economy.DropZones;

/// <summary>
/// Draws one payment from the player standing still in a zone: the top item of a matching stack, or a cash
/// bill out of the inventory, trying the zone's kinds in order. The bill is charged when it lands, so here it
/// only needs one coin in stock. The zone draws nothing more until the drawn item has landed.
/// </summary>
public sealed class DropStackItemSystem : HYECSSystem
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(ItemsDropZone), typeof(TransformRef), typeof(HYTrigger3D_Stay)),
     EcsExclude(typeof(Disabled<ItemsDropZone>), typeof(DropZoneDropping), typeof(IsLocked), typeof(DropZoneForRewardedAds))]
    private readonly EcsFilter? _zoneFilter = null;
    /// <summary>
    /// Stacks marked StackPicking are left out, so nothing is drawn from them while that mark is
    /// present.
    /// </summary>
    [EcsInclude(typeof(ItemsStackTags), typeof(ObjectsContainer)), EcsExclude(typeof(StackPicking))]
    private readonly EcsFilter? _stackFilter = null;
    [EcsInject] private readonly EcsPool<ItemsDropZone>? _dropZonePool = null;
    [EcsInject] private readonly EcsPool<HYTrigger3D_Stay>? _stayPool = null;
    [EcsInject] private readonly EcsPool<IsMoving>? _isMovingPool = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;
    [EcsInject] private readonly EcsPool<ItemsStackTags>? _tagsPool = null;
    [EcsInject] private readonly EcsPool<ObjectsContainer>? _containerPool = null;
    [EcsInject] private readonly EcsPool<ItemsStack>? _stackPool = null;
    [EcsInject] private readonly EcsPool<CountDecreased>? _countDecreasedPool = null;
    [EcsInject] private readonly EcsPool<IsDropping>? _isDroppingPool = null;
    [EcsInject] private readonly EcsPool<DropZoneDropping>? _droppingPool = null;
    [EcsInject] private readonly EcsPool<StackItem>? _stackItemPool = null;
    [EcsInject] private readonly IInventoryService? _inventoryService = null;
    [EcsInject] private readonly EntitiesPoolService? _entitiesPoolService = null;
    [EcsInject] private readonly AudioService? _audioService = null;
    [EcsInject] private readonly VibrationsService? _vibrationsService = null;
    /// <summary>
    /// Set in Setup; while it is null, DrawFromInventory refuses and only stacks can pay.
    /// </summary>
    private TagPrefabMap? _tagPrefabMap;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) => _tagPrefabMap = container.Resolve<TagPrefabMap>();

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var zone in _zoneFilter!)
        {
            ref var dropZone = ref _dropZonePool!.Get(zone);
            if (!IsPayingCharacterStandingInside(zone, dropZone.currentDropCharacter, out var character)) continue;
            // Null or empty tags mean the zone has nothing to ask for.
            if (dropZone.availableTags is not { Length: > 0 } kinds) continue;
            for (var i = 0; i < kinds.Length; i++)
            {
                var kind = kinds[i];
                if (kind is null) continue;
                // The inventory decides the route by knowing the kind, not by having stock: a
                // known kind with a zero balance fails here and does not fall back to the stacks.
                var paid = _inventoryService is not null && _inventoryService.HasTag(kind)
                    ? DrawFromInventory(zone, character, kind)
                    : DrawFromStacks(zone, kind);
                // Array order is priority. Stopping at the first success keeps the zone from
                // drawing a second kind in the same tick.
                if (paid) break;
            }
        }
    }

    /// <summary>
    /// True only if the payer is alive, is among the entities in the zone's trigger and has no
    /// IsMoving. The character output is meaningful only on true; it is -1 when the payer is dead
    /// or not inside.
    /// </summary>
    private bool IsPayingCharacterStandingInside(int zone, PackedEntity payer, out int character)
    {
        character = -1;
        if (!payer.Unpack(_world, out _)) return false;
        foreach (var other in _stayPool!.Get(zone).Other)
        {
            if (other != payer) continue;
            return other.Unpack(_world, out character) && !_isMovingPool!.Has(character);
        }
        return false;
    }

    // Every stack that carries the kind gives its top item; only the player's stacks have item kinds.
    private bool DrawFromStacks(int zone, HYTag kind)
    {
        var given = false;
        var feedback = false;
        foreach (var stack in _stackFilter!)
        {
            var items = _containerPool!.Get(stack).objectsPackedEntities!;
            if (items.Count == 0 || !ItemsStackTagMatch.Matches(_tagsPool!.Get(stack), kind)) continue;
            var top = items[^1];
            // The entry leaves the stack before the item is checked, so a dead or already dropping
            // item is cleared away too. That does not count as given, and the stack offers its
            // next item on a later tick.
            items.RemoveAt(items.Count - 1);
            // Several removals may happen before the mark is consumed, so it is added only when
            // absent.
            if (!_countDecreasedPool!.Has(stack)) _countDecreasedPool.Add(stack);
            if (!top.Unpack(_world, out var item) || _isDroppingPool!.Has(item)) continue;
            StartDrop(zone, item);
            given = true;
            // One giving stack with an ItemsStack component is enough for feedback, which then
            // plays once however many stacks gave.
            feedback |= _stackPool!.Has(stack);
        }
        if (given && feedback) PlayFeedback();
        return given;
    }

    private bool DrawFromInventory(int zone, int character, HYTag kind)
    {
        // Only checks the balance and takes nothing from it. Every refusal in this method returns
        // false, which lets Tick try the next kind.
        if (_inventoryService!.GetResource(kind) < 1 || _entitiesPoolService is null) return false;
        if (_tagPrefabMap?.GetPrefabByTag(kind) is not { } prefab || !_transformPool!.Has(character)) return false;
        var position = _transformPool.Get(character).instance.Position;
        if (!_entitiesPoolService.Spawn(prefab, new HYPrefabSpawnSettings(position, System.Numerics.Quaternion.Identity, null), out var bill) || bill is null)
            return false;
        // The spawned object must map to an entity with StackItem before it can be sent off.
        if (!HYEntityMappingService.GetEntity(bill, _world, out var item) || !_stackItemPool!.Has(item))
        {
            // Not a bill the chain can fly: back to its pool, and the next kind is tried at no cost.
            _entitiesPoolService.Despawn(bill);
            return false;
        }
        StartDrop(zone, item);
        PlayFeedback();
        return true;
    }

    /// <summary>
    /// The item must not have IsDropping yet, as it is added without a check. Both links are stored
    /// packed, so a reader can detect through Unpack that the other side is gone.
    /// </summary>
    private void StartDrop(int zone, int item)
    {
        _isDroppingPool!.Add(item).dropZone = PackedEntity.Pack(_world!, zone);
        var drawn = PackedEntity.Pack(_world!, item);
        // The zone may already carry the mark when several stacks give in one tick; its item is
        // then the last one drawn, while each item still points to the zone.
        if (_droppingPool!.Has(zone)) _droppingPool.Get(zone).item = drawn;
        else _droppingPool.Add(zone).item = drawn;
    }

    private void PlayFeedback()
    {
        _vibrationsService?.PlayVibro(HapticPreset.Selection);
        _audioService?.PlaySFX(HYTags.SFX__PickItem);
    }
}
