/*
 * Turns the trigger contacts of a stack into at most one pick request per tick. TryChoose finds
 * the item, then Tick records the request on both sides: IsPicking on the item names the stack,
 * and StackPicking on the stack keeps it out of the filter while present. PickingStackItemSystem
 * reads IsPicking to start the flight. Setup has to run first, as it creates the FreeItems check.
 */
using Halyard.ECS.Physics3D.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Core.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Services;
using Ironbar.Game.Services.Haptics;

namespace Ironbar.Game.Systems.Economy.Items;

/// <summary>
/// A player stack with room chooses the first free item it touches that matches its kind; one in flight at
/// a time, so the stack is marked until the item is recorded. Pile items go only with their pile.
/// </summary>
public sealed class PickStackItemSystem : HYECSSystem
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(ItemsStack), typeof(ItemsStackTags), typeof(ObjectsContainer), typeof(TransformRef), typeof(HYTrigger3D_Stay)),
     EcsExclude(typeof(StackPicking), typeof(Disabled<ItemsStack>))]
    private readonly EcsFilter? _stackFilter = null;
    [EcsInject] private readonly EcsPool<ItemsStack>? _stackPool = null;
    [EcsInject] private readonly EcsPool<ItemsStackTags>? _tagsPool = null;
    [EcsInject] private readonly EcsPool<ObjectsContainer>? _containerPool = null;
    [EcsInject] private readonly EcsPool<HYTrigger3D_Stay>? _stayPool = null;
    [EcsInject] private readonly EcsPool<PickFromGroup>? _pickFromGroupPool = null;
    [EcsInject] private readonly EcsPool<TagRef>? _tagRefPool = null;
    [EcsInject] private readonly EcsPool<IsPicking>? _isPickingPool = null;
    [EcsInject] private readonly EcsPool<StackPicking>? _stackPickingPool = null;
    [EcsInject] private readonly AudioService? _audioService = null;
    [EcsInject] private readonly VibrationsService? _vibrationsService = null;
    private FreeItems? _freeItems;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) => _freeItems = new FreeItems(_world!);

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var stack in _stackFilter!)
        {
            if (_containerPool!.Get(stack).objectsPackedEntities!.Count >= _stackPool!.Get(stack).maxItemsCount) continue;
            if (!TryChoose(stack, out var item)) continue;
            ref var picking = ref _isPickingPool!.Add(item);
            // Stored as a packed handle, so a stack destroyed before the item arrives is noticed
            // when the handle is unpacked.
            picking.stack = PackedEntity.Pack(_world!, stack);
            _stackPickingPool!.Add(stack);
            _vibrationsService?.PlayVibro(HapticPreset.Selection);
            _audioService?.PlaySFX(HYTags.SFX__PickItem);
        }
    }

    /// <summary>
    /// Contacts are tried in the trigger's order and the first match wins; distance plays no part.
    /// With currentTagIndex at -1 any available kind matches, with 2 only availableTags[2] does.
    /// </summary>
    private bool TryChoose(int stack, out int item)
    {
        ref var tags = ref _tagsPool!.Get(stack);
        foreach (var other in _stayPool!.Get(stack).Other)
        {
            // Unpacking comes first because the other checks need a live entity index, and the tag
            // check guards the read on the next line.
            if (!other.Unpack(_world, out item) || !_freeItems!.IsFree(item) || _pickFromGroupPool!.Has(item) || !_tagRefPool!.Has(item)) continue;
            if (ItemsStackTagMatch.Matches(tags, _tagRefPool.Get(item).tag)) return true;
        }
        // The loop may have left the index of a rejected contact in item, so it is overwritten
        // before reporting failure.
        item = -1;
        return false;
    }
}
