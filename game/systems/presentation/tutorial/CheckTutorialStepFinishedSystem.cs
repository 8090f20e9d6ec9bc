/*
 * Tests the running step of each loaded, started tutorial against the finish condition of its
 * type. Tick collects the step's entities into _entities, Holds looks for one that passes Meets,
 * and a pass sends analytics, broadcasts the finish and advances the controller. It works in turn
 * with CheckTutorialStepStartedSystem: that one adds TutorialStepStarted, which this filter
 * requires, and this one removes it again.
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
using Ironbar.Game.Services;

namespace Ironbar.Game.Systems.Presentation.Tutorial;

/// <summary>
/// Finishes the running step once one of its entities meets the step type's finish condition, reports it and
/// moves on to the next. Clearing one dish of many is one taken from any of the step's containers.
/// </summary>
public sealed class CheckTutorialStepFinishedSystem : HYECSSystem
{
    [EcsInclude(typeof(TutorialController), typeof(TutorialStarted), typeof(TutorialStepStarted), typeof(IsLoaded<TutorialController>))]
    private readonly EcsFilter? _filter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<TutorialController>? _tutorialPool = null;
    [EcsInject] private readonly EcsPool<TutorialStepStarted>? _stepStartedPool = null;
    [EcsInject] private readonly EcsPool<Upgradable>? _upgradablePool = null;
    [EcsInject] private readonly EcsPool<DespawnedItem>? _despawnedPool = null;
    [EcsInject] private readonly EcsPool<ActionCalled>? _actionCalledPool = null;
    [EcsInject] private readonly EcsPool<ObjectsContainer>? _containerPool = null;
    [EcsInject] private readonly EcsPool<DropZoneDropping>? _droppingPool = null;
    [EcsInject] private readonly EcsPool<WaterPump>? _waterPumpPool = null;
    [EcsInject] private readonly EcsPool<CountDecreased>? _countDecreasedPool = null;
    [EcsInject] private readonly IHYEventsService? _eventsService = null;
    [EcsInject] private readonly IHYAnalyticsService? _analyticsService = null;
    [EcsInject] private readonly ITechService? _techService = null;
    private readonly List<int> _entities = new();

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var controller in _filter!)
        {
            ref var tutorial = ref _tutorialPool!.Get(controller);
            // With five steps, indices 0 to 4 pass; -1 or 5 leaves the controller alone instead of
            // reading outside the array.
            if (tutorial.tutorialSteps is null || tutorial.currentStep < 0 || tutorial.currentStep >= tutorial.tutorialSteps.Length) continue;
            var handles = tutorial.tutorialSteps[tutorial.currentStep].packedEntities;
            if (handles is null) continue;
            TutorialStepEntities.Collect(handles, _world, _entities);
            var type = ComponentsExtensions.GetCurrentStepType(ref tutorial);
            if (!Holds(type)) continue;
            // Name, type and index must all be read before SetNextStep, because the analytics
            // event and the broadcast describe the step that just ended.
            var stepName = ComponentsExtensions.GetCurrentStepName(ref tutorial);
            if (!string.IsNullOrWhiteSpace(stepName))
                _analyticsService?.SendCustomAnalyticsEvent(new TutorialAnalyticsEvent(string.Format("{0:00}_{1}", tutorial.currentStep + 1, stepName)));
            // The index goes out zero-based here, while the analytics name counts from one: index
            // 0 with the name "Cook" is sent as "01_Cook".
            _eventsService?.Broadcast(HYEvents.Tutorial__StepFinished, _techService?.CurrentLevelStartedIndex ?? 0, type, tutorial.currentStep);
            ComponentsExtensions.SetNextStep(ref tutorial);
            // Puts the controller back into the start system's filter, so the next step must meet
            // its start condition before its finish is tested.
            _stepStartedPool!.Del(controller);
        }
    }

    private bool Holds(TutorialStep type)
    {
        // None has no arm in Meets and would throw there as soon as the step had an entity.
        if (type == TutorialStep.None) return false;
        foreach (var entity in _entities)
        {
            if (Meets(type, entity)) return true;
        }
        return false;
    }

    /// <summary>
    /// One passing entity is enough for the whole step, so a grab-all step ends when any one of its
    /// containers has a null or empty list. A type without an arm throws, so a new step type needs
    /// one here as well as a case in the start system.
    /// </summary>
    private bool Meets(TutorialStep type, int entity) => type switch
    {
        TutorialStep.CollectItems => _despawnedPool!.Has(entity),
        TutorialStep.Upgrade or TutorialStep.UpgradeForItems => _upgradablePool!.Has(entity) && _upgradablePool.Get(entity).currentLevel > 0,
        TutorialStep.CallAction => _actionCalledPool!.Has(entity),
        TutorialStep.GrabAllResources => _containerPool!.Has(entity) && _containerPool.Get(entity).objectsPackedEntities is not { Count: > 0 },
        TutorialStep.GrabOneResource or TutorialStep.GrabOneFromManyPlaces => _countDecreasedPool!.Has(entity),
        TutorialStep.DropResource => _droppingPool!.Has(entity),
        TutorialStep.FillWaterPump => _waterPumpPool!.Has(entity) && IsFull(ref _waterPumpPool.Get(entity)),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    /// <summary>
    /// Pressure beyond the maximum also counts: 10 or 11 of 10 is full, 9 is not.
    /// </summary>
    private static bool IsFull(ref WaterPump pump) => pump.currentPressure >= pump.maxPressure;
}
