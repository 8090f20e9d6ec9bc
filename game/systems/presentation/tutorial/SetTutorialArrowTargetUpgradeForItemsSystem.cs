/*
 * Runs a small state machine for the pay-with-items step, where _state is the hint last shown and
 * _showCount the number of finished cycles. FindTarget looks at what the zone asks for, what the
 * player carries and which items lie free; it changes the hint through Show and returns the
 * transform for AimArrows. A hint is broadcast only when the state changes, though the arrows are
 * aimed on each tick. Other step types only reset the counter and leave the arrows alone.
 */
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Halyard.Tags.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Systems.Presentation.Tutorial;

/// <summary>
/// During a pay-with-items step, alternates between telling the player to take the zone's items and to pay
/// with them, aiming the tutorial arrows at a loose item or at the building. Each time the player is left with
/// nothing to take or pay a hint cycle ends; after a few the step goes quiet. Every step starts afresh.
/// </summary>
public sealed class SetTutorialArrowTargetUpgradeForItemsSystem : HYECSSystem
{
    /// <summary>
    /// The two battery states go with the battery tag, the two mined-soil states with the stone
    /// tag.
    /// </summary>
    public enum CustomTutorialHintState
    {
        None = 0,
        TakeBattery = 1,
        PayWithBattery = 2,
        TakeMinedSoil = 3,
        PayWithMinedSoil = 4,
    }

    public const string TakeBatteriesText = "Take the batteries";
    public const string PayWithBatteriesText = "Pay with batteries to open a kitchen";
    public const string TakeMinedSoilText = "Take the mined soil";
    public const string PayWithMinedSoilText = "Upgrade the cells";

    [EcsInclude(typeof(TutorialController))] private readonly EcsFilter? _filter = null;
    [EcsInclude(typeof(TutorialArrow))] private readonly EcsFilter? _arrowFilter = null;
    [EcsInclude(typeof(TagRef), typeof(StackItem))] private readonly EcsFilter? _itemFilter = null;
    [EcsInclude(typeof(ItemsStackTags), typeof(ItemsStack), typeof(ObjectsContainer)), EcsExclude(typeof(DestroyItems))]
    private readonly EcsFilter? _playerStackFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<TutorialController>? _tutorialPool = null;
    [EcsInject] private readonly EcsPool<HasTransformTarget>? _targetPool = null;
    [EcsInject] private readonly EcsPool<ItemsDropZone>? _dropZonePool = null;
    [EcsInject] private readonly EcsPool<TagRef>? _tagPool = null;
    [EcsInject] private readonly EcsPool<ItemsStackTags>? _stackTagsPool = null;
    [EcsInject] private readonly EcsPool<ObjectsContainer>? _containerPool = null;
    [EcsInject] private readonly EcsPool<IsPicking>? _pickingPool = null;
    [EcsInject] private readonly EcsPool<Picked>? _pickedPool = null;
    [EcsInject] private readonly EcsPool<IsDropping>? _droppingPool = null;
    [EcsInject] private readonly EcsPool<Dropped>? _droppedPool = null;
    [EcsInject] private readonly EcsPool<DespawnedItem>? _despawnedPool = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;
    [EcsInject] private readonly EcsPool<IsLocked>? _lockedPool = null;
    [EcsInject] private readonly IHYEventsService? _eventsService = null;

    /// <summary>
    /// Number of ended cycles after which the step shows no more hints.
    /// </summary>
    private readonly int _showCountMax = 4;
    private CustomTutorialHintState _state = CustomTutorialHintState.None;
    private int _showCount;
    /// <summary>
    /// Step the state below belongs to; -1 matches no valid index, so the first step seen also
    /// starts with a reset.
    /// </summary>
    private int _step = -1;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var controller in _filter!)
        {
            ref var tutorial = ref _tutorialPool!.Get(controller);
            if (tutorial.completed) continue;
            if (tutorial.currentStep != _step)
            {
                // A new step never inherits the last one's hint state.
                _step = tutorial.currentStep;
                _state = CustomTutorialHintState.None;
                _showCount = 0;
            }
            if (ComponentsExtensions.GetCurrentStepType(ref tutorial) != TutorialStep.UpgradeForItems)
            {
                _showCount = 0;
                continue;
            }
            // Skips both the search and the aiming. The arrows already lost their target on the
            // tick that ended the fourth cycle, because FindTarget returned null there.
            if (_showCount >= _showCountMax)
            {
                if (_state != CustomTutorialHintState.None) Show(CustomTutorialHintState.None, string.Empty);
                continue;
            }
            var target = FindTarget(ref tutorial);
            AimArrows(tutorial.currentStep < 0 ? null : target);
        }
    }

    /// <summary>
    /// With batteries, a loose one moves the state from None to TakeBattery, carrying one moves it
    /// to PayWithBattery, and having neither returns it to None and raises _showCount from 0 to 1.
    /// The next loose battery starts the second cycle.
    /// </summary>
    private Transform? FindTarget(ref TutorialController tutorial)
    {
        var handles = tutorial.tutorialSteps![tutorial.currentStep].packedEntities;
        // Only the step's first entity is taken as the zone. If it is gone, locked or without
        // tags, null clears the arrows while the hint state and the count stay as they were.
        if (handles is not { Count: > 0 } || !handles[0].Unpack(_world, out var zone)) return null;
        if (!_dropZonePool!.Has(zone) || _lockedPool!.Has(zone)) return null;
        if (_dropZonePool.Get(zone).availableTags is not { Length: > 0 } tags) return null;
        var resource = tags[0];
        // Carrying is tested before loose items, so the player is sent to pay even while more lie
        // around.
        if (IsCarrying(resource))
        {
            if (Is(resource, HYTags.Items__Battery, CustomTutorialHintState.None, CustomTutorialHintState.TakeBattery))
                Show(CustomTutorialHintState.PayWithBattery, PayWithBatteriesText);
            else if (Is(resource, HYTags.Items__Stone, CustomTutorialHintState.None, CustomTutorialHintState.TakeMinedSoil))
                Show(CustomTutorialHintState.PayWithMinedSoil, PayWithMinedSoilText);
            // The building is the target whatever the tag. A resource that is neither battery nor
            // stone gets arrows but no hint, so it leaves the state at None and ends no cycles.
            return ComponentsExtensions.GetCurrentStepTarget(ref tutorial);
        }
        var item = FindFreeItem(resource);
        if (item < 0)
        {
            // Show sets the state to None, so the following ticks with nothing to do are not
            // counted as further cycles.
            if (_state != CustomTutorialHintState.None)
            {
                Show(CustomTutorialHintState.None, string.Empty);
                _showCount++;
            }
            return null;
        }
        if (Is(resource, HYTags.Items__Battery, CustomTutorialHintState.None, CustomTutorialHintState.PayWithBattery))
            Show(CustomTutorialHintState.TakeBattery, TakeBatteriesText);
        else if (Is(resource, HYTags.Items__Stone, CustomTutorialHintState.None, CustomTutorialHintState.PayWithMinedSoil))
            Show(CustomTutorialHintState.TakeMinedSoil, TakeMinedSoilText);
        // An item without a transform still gets its hint, but the arrows are cleared.
        return _transformPool!.Has(item) ? _transformPool.Get(item).instance : null;
    }

    /// <summary>
    /// Lets a hint through only from None or from the opposite hint of the same resource. Once it
    /// is shown the state is neither, which stops a repeat on the next tick.
    /// </summary>
    private bool Is(HYTag resource, HYTag kind, CustomTutorialHintState from, CustomTutorialHintState orFrom) =>
        resource.EqualTo(kind) && (_state == from || _state == orFrom);

    /// <summary>
    /// State and broadcast change together here; only the reset for a new step sets the state
    /// without announcing it.
    /// </summary>
    private void Show(CustomTutorialHintState state, string text)
    {
        _state = state;
        _eventsService?.Broadcast(HYEvents.Tutorial__SetCustomHintText, text);
    }

    /// <summary>
    /// The first stack the filter yields decides alone. It must hold something, and its current tag
    /// index must lie inside its tag array; no stack at all means not carrying.
    /// </summary>
    private bool IsCarrying(HYTag resource)
    {
        foreach (var stack in _playerStackFilter!)
        {
            ref var tags = ref _stackTagsPool!.Get(stack);
            var index = tags.currentTagIndex;
            return _containerPool!.Get(stack).objectsPackedEntities is { Count: > 0 } && index >= 0 &&
                   tags.availableTags is { } available && index < available.Length && available[index].EqualTo(resource);
        }
        return false;
    }

    /// <summary>
    /// Items being picked up or dropped, or already picked, dropped or despawned, are not free to
    /// take. Returns -1 when none matches, which the caller tests as below zero.
    /// </summary>
    private int FindFreeItem(HYTag resource)
    {
        foreach (var item in _itemFilter!)
        {
            if (_despawnedPool!.Has(item) || _pickingPool!.Has(item) || _pickedPool!.Has(item) ||
                _droppingPool!.Has(item) || _droppedPool!.Has(item)) continue;
            if (_tagPool!.Get(item).tag is { } tag && tag.EqualTo(resource)) return item;
        }
        return -1;
    }

    /// <summary>
    /// A null or destroyed transform takes the target from the arrows that have one; otherwise the
    /// component is added or overwritten in place.
    /// </summary>
    private void AimArrows(Transform? target)
    {
        var none = target is null || target.IsDestroyed;
        foreach (var arrow in _arrowFilter!)
        {
            if (none)
            {
                if (_targetPool!.Has(arrow)) _targetPool.Del(arrow);
                continue;
            }
            ref var hasTarget = ref _targetPool!.Has(arrow) ? ref _targetPool.Get(arrow) : ref _targetPool.Add(arrow);
            ComponentsExtensions.SetTarget(ref hasTarget, target);
        }
    }
}
