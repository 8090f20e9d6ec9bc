/*
 * Departure runs in two steps driven by marker components. The first filter picks spawners that
 * are ready to leave and marks them in progress; the second sets the ship-out flag on those so
 * marked. Adding PostSpawnAnimationCompleted takes a spawner out of both.
 */
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Presentation.Animation;

/// <summary>An arrived spawner that has been switched off with nothing left to make plays its departure until the clip ends it.</summary>
public sealed class StartPostSpawnAnimationSystem : HYECSSystem
{
    /// <summary>
    /// An animator is not required here, so a spawner without one is marked as well but gets no
    /// flag below.
    /// </summary>
    [EcsInclude(typeof(ObjectSpawner), typeof(AnimateObjectSpawner), typeof(PreSpawnAnimationCompleted), typeof(Disabled<ObjectSpawner>)),
     EcsExclude(typeof(SpawnCount), typeof(PreSpawnAnimationInProgress), typeof(PostSpawnAnimationInProgress), typeof(PostSpawnAnimationCompleted))]
    private readonly EcsFilter? _startFilter = null;
    [EcsInclude(typeof(AnimatorRef), typeof(ObjectSpawner), typeof(AnimateObjectSpawner), typeof(PostSpawnAnimationInProgress),
         typeof(PreSpawnAnimationCompleted), typeof(Disabled<ObjectSpawner>)),
     EcsExclude(typeof(PreSpawnAnimationInProgress), typeof(PostSpawnAnimationCompleted))]
    private readonly EcsFilter? _playFilter = null;
    [EcsInject] private readonly EcsPool<PostSpawnAnimationInProgress>? _inProgressPool = null;
    [EcsInject] private readonly EcsPool<AnimatorRef>? _animatorPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        // The filter excludes entities that already hold this marker, so Add needs no Has check.
        foreach (var entity in _startFilter!) _inProgressPool!.Add(entity);
        // The flag is set again on each tick while the departure is in progress.
        foreach (var entity in _playFilter!) _animatorPool!.Get(entity).instance?.SetBool(AnimatorHashStrings.ShipOut_b, true);
    }
}
