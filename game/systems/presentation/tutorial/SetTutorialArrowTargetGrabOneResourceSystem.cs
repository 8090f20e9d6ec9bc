/*
 * Looks up the target afresh on each tick of a grab-one step, since the item aimed at may be taken
 * or destroyed at any time. FirstItem searches the step's containers, and ArrowTargets then aims
 * the tutorial arrows at the result or clears them. In steps of other types the arrows are not
 * touched.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Systems.Presentation.Tutorial;

/// <summary>During a grab-one step the tutorial arrows follow the first item left in the step's containers.</summary>
public sealed class SetTutorialArrowTargetGrabOneResourceSystem : HYECSSystem
{
    [EcsInclude(typeof(TutorialController))] private readonly EcsFilter? _filter = null;
    [EcsInclude(typeof(TutorialArrow))] private readonly EcsFilter? _arrowFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<TutorialController>? _tutorialPool = null;
    [EcsInject] private readonly EcsPool<HasTransformTarget>? _targetPool = null;
    [EcsInject] private readonly EcsPool<ObjectsContainer>? _containerPool = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var controller in _filter!)
        {
            ref var tutorial = ref _tutorialPool!.Get(controller);
            if (tutorial.completed || ComponentsExtensions.GetCurrentStepType(ref tutorial) != TutorialStep.GrabOneResource) continue;
            var target = FirstItem(tutorial.tutorialSteps![tutorial.currentStep].packedEntities);
            if (target is not null) ArrowTargets.Aim(_arrowFilter!, _targetPool!, target);
            else ArrowTargets.Clear(_arrowFilter!, _targetPool!);
        }
    }

    /// <summary>
    /// Containers are searched in the order of the step's handles. If the first is empty and the
    /// second lists a dead handle and then a live item, that item's transform is returned. Null
    /// means no container offered one.
    /// </summary>
    private Transform? FirstItem(List<PackedEntity>? handles)
    {
        if (handles is null) return null;
        foreach (var handle in handles)
        {
            if (!handle.Unpack(_world, out var holder) || !_containerPool!.Has(holder)) continue;
            // A null or empty list moves the search on to the next container.
            if (_containerPool.Get(holder).objectsPackedEntities is not { Count: > 0 } items) continue;
            foreach (var item in items)
            {
                // Entries that no longer unpack or have no transform are passed over within the
                // same container.
                if (!item.Unpack(_world, out var entity) || !_transformPool!.Has(entity)) continue;
                var transform = _transformPool.Get(entity).instance;
                if (ArrowTargets.Exists(transform)) return transform;
                // Only the first live item of a container counts.
                break;
            }
        }
        return null;
    }
}
