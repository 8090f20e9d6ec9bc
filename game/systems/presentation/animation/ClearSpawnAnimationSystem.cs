/*
 * Resets a disabled spawner whose arrival and departure have both completed, with neither still in
 * progress, by deleting the two completion markers that CompletePreSpawnAnimationEvent and
 * CompletePostSpawnAnimationEvent add. The filter needs both markers, so a reset spawner drops out
 * until it has gone through both animations again.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Presentation.Animation;

/// <summary>A spawner that has arrived and left again is idle, so its next enabling starts a new arrival.</summary>
public sealed class ClearSpawnAnimationSystem : HYECSSystem
{
    [EcsInclude(typeof(ObjectSpawner), typeof(AnimateObjectSpawner), typeof(PreSpawnAnimationCompleted), typeof(PostSpawnAnimationCompleted),
         typeof(Disabled<ObjectSpawner>)),
     EcsExclude(typeof(PreSpawnAnimationInProgress), typeof(PostSpawnAnimationInProgress))]
    private readonly EcsFilter? _doneFilter = null;
    [EcsInject] private readonly EcsPool<PreSpawnAnimationCompleted>? _preCompletedPool = null;
    [EcsInject] private readonly EcsPool<PostSpawnAnimationCompleted>? _postCompletedPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _doneFilter!)
        {
            _preCompletedPool!.Del(entity);
            _postCompletedPool!.Del(entity);
        }
    }
}
