/*
 * Fills each step's packedEntities with handles for its gameObjects, matched by index. Tick tries
 * the steps again until none reports an unmapped object, then adds TutorialObjectsInitCompleted,
 * which takes the controller out of the filter. A controller without steps completes at once.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Presentation.Tutorial;

/// <summary>
/// Turns each step's scene objects into entities, retrying every step until all are mapped; the steps already
/// run on the objects that did resolve.
/// </summary>
public sealed class InitTutorialStepsSystem : HYECSSystem
{
    [EcsInclude(typeof(TutorialController)), EcsExclude(typeof(TutorialObjectsInitCompleted))] private readonly EcsFilter? _filter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<TutorialController>? _tutorialPool = null;
    [EcsInject] private readonly EcsPool<TutorialObjectsInitCompleted>? _completedPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _filter!)
        {
            var steps = _tutorialPool!.Get(entity).tutorialSteps;
            var resolved = true;
            for (var i = 0; steps is not null && i < steps.Length; i++)
            {
                // Resolve is called for each step even after one has failed, so a late object does
                // not hold back the others.
                if (!Resolve(ref steps[i])) resolved = false;
            }
            if (resolved) _completedPool!.Add(entity);
        }
    }

    private bool Resolve(ref Data.Records.TutorialStepContainer step)
    {
        step.gameObjects ??= new();
        step.packedEntities ??= new();
        var objects = step.gameObjects;
        var handles = step.packedEntities;
        // Handle i must belong to object i. When the counts differ the old pairing is dropped, and
        // default handles are put in for the loop below to resolve.
        if (handles.Count != objects.Count)
        {
            handles.Clear();
            for (var i = 0; i < objects.Count; i++) handles.Add(default);
        }
        var resolved = true;
        for (var i = 0; i < objects.Count; i++)
        {
            // A handle that still unpacks is kept, so a retry works only on the rest.
            if (handles[i].Unpack(_world, out _)) continue;
            var obj = objects[i];
            // A null or destroyed object does not count as unresolved; otherwise it would keep the
            // controller from ever completing.
            if (obj is null || obj.IsDestroyed) continue;
            if (HYEntityMappingService.GetEntityPacked(obj, _world, out var handle)) handles[i] = handle;
            else resolved = false;
        }
        return resolved;
    }
}
