/*
 * Waits until the current step of a loaded, started tutorial can be played, then marks it as
 * started and broadcasts its hint. Tick collects the step's entities into _entities, Holds settles
 * the types that need no entity, and Meets tests the others one entity at a time. Adding
 * TutorialStepStarted removes the controller from this filter and brings it into that of
 * CheckTutorialStepFinishedSystem, which deletes the mark when the step is done.
 */
using Halyard.Analytics.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Analytics;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Systems.Presentation.Tutorial;

/// <summary>Starts the current step once one of its entities meets the step type's start condition, and shows its hint.</summary>
public sealed class CheckTutorialStepStartedSystem : HYECSSystem
{
    [EcsInclude(typeof(TutorialController), typeof(IsLoaded<TutorialController>), typeof(TutorialStarted)), EcsExclude(typeof(TutorialStepStarted))]
    private readonly EcsFilter? _filter = null;
    /// <summary>
    /// The stacks IsDropOpen consults to learn what is being carried; those marked DestroyItems are
    /// left out.
    /// </summary>
    [EcsInclude(typeof(ItemsStackTags), typeof(ItemsStack), typeof(ObjectsContainer)), EcsExclude(typeof(DestroyItems))]
    private readonly EcsFilter? _playerStackFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<TutorialController>? _tutorialPool = null;
    [EcsInject] private readonly EcsPool<TutorialStepStarted>? _stepStartedPool = null;
    [EcsInject] private readonly EcsPool<ObjectsContainer>? _containerPool = null;
    [EcsInject] private readonly EcsPool<Disabled<ActionZone>>? _actionZoneDisabledPool = null;
    [EcsInject] private readonly EcsPool<EnoughCash>? _enoughCashPool = null;
    [EcsInject] private readonly EcsPool<IsLocked>? _lockedPool = null;
    [EcsInject] private readonly EcsPool<ItemsDropZone>? _dropZonePool = null;
    [EcsInject] private readonly EcsPool<Upgradable>? _upgradablePool = null;
    [EcsInject] private readonly EcsPool<Disabled<ItemsDropZone>>? _dropZoneDisabledPool = null;
    [EcsInject] private readonly EcsPool<ItemsStackTags>? _stackTagsPool = null;
    [EcsInject] private readonly IHYEventsService? _eventsService = null;
    [EcsInject] private readonly IHYAnalyticsService? _analyticsService = null;
    private readonly List<int> _entities = new();

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var controller in _filter!)
        {
            ref var tutorial = ref _tutorialPool!.Get(controller);
            // A missing step array or an index outside it means there is nothing to start, so the
            // controller is passed over.
            if (tutorial.tutorialSteps is null || tutorial.currentStep < 0 || tutorial.currentStep >= tutorial.tutorialSteps.Length) continue;
            var handles = tutorial.tutorialSteps[tutorial.currentStep].packedEntities;
            if (handles is null) continue;
            // Must come before Holds, which reads the entities from _entities and not from a
            // parameter.
            TutorialStepEntities.Collect(handles, _world, _entities);
            var type = ComponentsExtensions.GetCurrentStepType(ref tutorial);
            if (!Holds(type)) continue;
            var startedName = ComponentsExtensions.GetCurrentStartedStepName(ref tutorial);
            if (!string.IsNullOrWhiteSpace(startedName)) _analyticsService?.SendCustomAnalyticsEvent(new TutorialAnalyticsEvent(startedName));
            // Without this mark the controller would stay in the filter, and the start would be
            // reported again on each tick while the condition holds.
            _stepStartedPool!.Add(controller);
            // The items step's texts come from its own hint system.
            var hint = type == TutorialStep.UpgradeForItems ? string.Empty : ComponentsExtensions.GetCurrentStepHintText(ref tutorial);
            _eventsService?.Broadcast(HYEvents.Tutorial__StepStarted, hint);
        }
    }

    private bool Holds(TutorialStep type)
    {
        switch (type)
        {
            // These two start at once, even with no entities. They have no arm in Meets, so
            // falling through to the loop would throw on the first entity.
            case TutorialStep.CollectItems:
            case TutorialStep.FillWaterPump:
                return true;
            case TutorialStep.None:
                return false;
        }
        foreach (var entity in _entities)
        {
            if (Meets(type, entity)) return true;
        }
        return false;
    }

    /// <summary>
    /// The upgrade types share one test and differ only in whether cash matters. A type that has
    /// neither an arm here nor a case in Holds throws once an entity is tested.
    /// </summary>
    private bool Meets(TutorialStep type, int entity) => type switch
    {
        TutorialStep.Upgrade => IsUpgradeOpen(entity, needsCash: true),
        TutorialStep.UpgradeForItems => IsUpgradeOpen(entity, needsCash: false),
        TutorialStep.CallAction => !_actionZoneDisabledPool!.Has(entity),
        TutorialStep.GrabAllResources or TutorialStep.GrabOneResource or TutorialStep.GrabOneFromManyPlaces => HoldsItems(entity),
        TutorialStep.DropResource => IsDropOpen(entity),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    /// <summary>
    /// A missing container, a null list and an empty list all count as holding nothing.
    /// </summary>
    private bool HoldsItems(int entity) =>
        _containerPool!.Has(entity) && _containerPool.Get(entity).objectsPackedEntities is { Count: > 0 };

    /// <summary>
    /// The order of the tests matters. An entity already at level 1 counts as open even when it is
    /// locked or cash is short, so the step can start and the finish system, which asks for a level
    /// above 0, can end it. Before that, the entity must be a drop zone with at least one tag.
    /// </summary>
    private bool IsUpgradeOpen(int entity, bool needsCash)
    {
        if (!_dropZonePool!.Has(entity) || _dropZonePool.Get(entity).availableTags is not { Length: > 0 } tags) return false;
        if (_upgradablePool!.Has(entity) && _upgradablePool.Get(entity).currentLevel >= 1) return true;
        if (_lockedPool!.Has(entity)) return false;
        // Only the first tag decides. With needsCash set and cash as that tag, EnoughCash is
        // required; with any other first tag the upgrade is open without it.
        return !needsCash || !tags[0].EqualTo(HYTags.Items__Cash) || _enoughCashPool!.Has(entity);
    }

    /// <summary>
    /// Open means the zone is enabled and the player carries what its first tag asks for.
    /// </summary>
    private bool IsDropOpen(int entity)
    {
        if (!_dropZonePool!.Has(entity) || _dropZoneDisabledPool!.Has(entity)) return false;
        if (_dropZonePool.Get(entity).availableTags is not { Length: > 0 } tags) return false;
        foreach (var stack in _playerStackFilter!)
        {
            ref var stackTags = ref _stackTagsPool!.Get(stack);
            var held = _containerPool!.Get(stack).objectsPackedEntities is { Count: > 0 };
            var index = stackTags.currentTagIndex;
            // Returns on the first pass, so the first stack the filter yields decides alone. The
            // index is checked at both ends: with two tags, -1 or 2 gives false, and index 1
            // compares the second tag with the zone's first.
            return held && index >= 0 && stackTags.availableTags is { } available && index < available.Length &&
                   available[index].EqualTo(tags[0]);
        }
        // Reached only when the filter holds no stack.
        return false;
    }
}
