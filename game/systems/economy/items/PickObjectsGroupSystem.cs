/*
 * Each tick first frees busy piles that hold something new or are empty, then lets every stack
 * with room claim at most one touched pile. Claiming moves nothing: Take puts IsPicking, addressed
 * to the stack, on the pile's free items, and PickingStackItemSystem acts on that mark. The busy,
 * ask, wait and grant components on the pile carry the state from tick to tick. Setup must run
 * before Tick because it creates the FreeItems check that Take uses.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Physics3D.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Services;
using Ironbar.Game.Services.Haptics;

namespace Ironbar.Game.Systems.Economy.Items;

/// <summary>
/// A stack with room takes a whole cash pile it touches: the first few bills fly, the rest arrive at once.
/// A full pile that offers the double reward is not taken while the offer stands; touching it asks for the
/// offer once, and only while no other pile's offer is open. A taken pile is busy until something new lies in it.
/// </summary>
public sealed class PickObjectsGroupSystem : HYECSSystem
{
    /// <summary>
    /// Compared with a count that starts at zero, so in a pile of 8 free items the first 5 fly and
    /// the last 3 are marked for immediate picking.
    /// </summary>
    public const int FlyingItemsPerPile = 5;

    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(PickableObjectsGroup), typeof(ObjectsContainer), typeof(PickableObjectsGroupBusy))]
    private readonly EcsFilter? _busyPileFilter = null;
    /// <summary>
    /// A stack with a single item in flight carries StackPicking and is left out until that mark is
    /// gone; Take itself does not add the mark.
    /// </summary>
    [EcsInclude(typeof(ItemsStack), typeof(ItemsStackTags), typeof(ObjectsContainer), typeof(TransformRef), typeof(HYTrigger3D_Stay)),
     EcsExclude(typeof(StackPicking), typeof(Disabled<ItemsStack>))]
    private readonly EcsFilter? _stackFilter = null;
    [EcsInclude(typeof(PickableObjectsGroup), typeof(WaitForRewardAds))]
    private readonly EcsFilter? _waitingPileFilter = null;
    [EcsInject] private readonly EcsPool<ItemsStack>? _stackPool = null;
    [EcsInject] private readonly EcsPool<ItemsStackTags>? _tagsPool = null;
    [EcsInject] private readonly EcsPool<ObjectsContainer>? _containerPool = null;
    [EcsInject] private readonly EcsPool<HYTrigger3D_Stay>? _stayPool = null;
    [EcsInject] private readonly EcsPool<PickableObjectsGroup>? _pilePool = null;
    [EcsInject] private readonly EcsPool<PickableObjectsGroupBusy>? _busyPool = null;
    [EcsInject] private readonly EcsPool<AskDoubleRewardAds>? _askPool = null;
    [EcsInject] private readonly EcsPool<WaitForRewardAds>? _waitPool = null;
    [EcsInject] private readonly EcsPool<GrantRewardAds>? _grantPool = null;
    [EcsInject] private readonly EcsPool<TagRef>? _tagRefPool = null;
    [EcsInject] private readonly EcsPool<StackItem>? _stackItemPool = null;
    [EcsInject] private readonly EcsPool<DespawnedItem>? _despawnedPool = null;
    [EcsInject] private readonly EcsPool<LockPicking>? _lockPickingPool = null;
    [EcsInject] private readonly EcsPool<IsPicking>? _isPickingPool = null;
    [EcsInject] private readonly EcsPool<AddCashVFX>? _cashVfxPool = null;
    [EcsInject] private readonly IHYEventsService? _eventsService = null;
    [EcsInject] private readonly AudioService? _audioService = null;
    [EcsInject] private readonly VibrationsService? _vibrationsService = null;
    private FreeItems? _freeItems;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) => _freeItems = new FreeItems(_world!);

    public override void Tick(ref EcsSystemGroup group)
    {
        // Runs before the stacks are looked at, so a refilled pile loses its mark in time to be
        // taken in this same tick.
        foreach (var pile in _busyPileFilter!)
        {
            if (HasNewItem(_containerPool!.Get(pile).objectsPackedEntities!)) _busyPool!.Del(pile);
        }
        foreach (var stack in _stackFilter!)
        {
            // Room is tested once, against the items already recorded. Take does not limit itself
            // to the space left, so a stack at 9 of 10 still claims a pile of 30 in full.
            if (_containerPool!.Get(stack).objectsPackedEntities!.Count >= _stackPool!.Get(stack).maxItemsCount) continue;
            ref var tags = ref _tagsPool!.Get(stack);
            foreach (var other in _stayPool!.Get(stack).Other)
            {
                if (!other.Unpack(_world, out var pile) || !IsCandidate(pile, tags)) continue;
                // A pile with an open ask and no grant is only asked about, and the loop goes on
                // to the next contact, so an ordinary pile touched at the same time can still be
                // taken. Once the grant is present the pile is taken like any other.
                if (_askPool!.Has(pile) && !_grantPool!.Has(pile))
                {
                    AskForOffer(other, pile);
                    continue;
                }
                Take(stack, pile);
                break;
            }
        }
    }

    // Empty, or holding an item that came after the pile was taken.
    private bool HasNewItem(List<PackedEntity> items)
    {
        if (items.Count == 0) return true;
        for (var i = 0; i < items.Count; i++)
        {
            // Items claimed earlier can still be listed while they are on their way; their
            // IsPicking keeps them from counting as new, otherwise the pile would lose its busy
            // mark at once.
            if (items[i].Unpack(_world, out var item) && _stackItemPool!.Has(item) && !_despawnedPool!.Has(item) &&
                !_lockPickingPool!.Has(item) && !_isPickingPool!.Has(item))
                return true;
        }
        return false;
    }

    // Only the first entry's kind is looked at: a pile holds one kind.
    private bool IsCandidate(int pile, in ItemsStackTags tags)
    {
        if (!_pilePool!.Has(pile) || _busyPool!.Has(pile) || !_containerPool!.Has(pile)) return false;
        var items = _containerPool.Get(pile).objectsPackedEntities!;
        // Count is tested before the first entry is read, and a first entry that is stale or has
        // no tag rejects the whole pile for this tick.
        if (items.Count == 0 || !items[0].Unpack(_world, out var first) || !_tagRefPool!.Has(first)) return false;
        return ItemsStackTagMatch.Matches(tags, _tagRefPool.Get(first).tag);
    }

    private void AskForOffer(PackedEntity packedPile, int pile)
    {
        // The player goes on touching the pile tick after tick; the wait mark added below makes
        // those later contacts return here instead of broadcasting the request again.
        if (_waitPool!.Has(pile) || _waitingPileFilter!.Count > 0) return;
        _eventsService?.Broadcast(HYEvents.Ads__RequestRewardedAdsPopUp, HYScreens.PopUps__DoubleRewardForAds, packedPile);
        _waitPool.Add(pile);
    }

    private void Take(int stack, int pile)
    {
        var packedStack = PackedEntity.Pack(_world!, stack);
        var items = _containerPool!.Get(pile).objectsPackedEntities!;
        var taken = 0;
        for (var i = 0; i < items.Count; i++)
        {
            // Skipped entries do not advance the count, so the flying allowance is spent only on
            // items that are really claimed.
            if (!items[i].Unpack(_world, out var item) || !_freeItems!.IsFree(item)) continue;
            ref var picking = ref _isPickingPool!.Add(item);
            picking.stack = packedStack;
            picking.pickImmediately = taken >= FlyingItemsPerPile;
            taken++;
        }
        if (_cashVfxPool!.Has(stack) && _cashVfxPool.Get(stack).addCashVFX is { IsDestroyed: false } vfx)
        {
            // Off and on again restarts an effect that is still playing.
            vfx.SetActive(false);
            vfx.SetActive(true);
        }
        // Set even when no item was free. It takes effect within the tick, because IsCandidate
        // reads the pool directly, so a second stack touching the same pile is turned away.
        _busyPool!.Add(pile);
        _audioService?.PlaySFX(HYTags.SFX__PickCash);
        _vibrationsService?.PlayVibro(HapticPreset.SoftImpact);
    }
}
