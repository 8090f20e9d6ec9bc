using Halyard.ECS.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Presentation.Animation;

/// <summary>
/// An enabled animated spawner with items to make first plays its arrival; it produces nothing until the
/// arrival clip's event marks it arrived. There is no time-out: only the clip ends the arrival.
/// </summary>
public sealed class StartPreSpawnAnimationSystem : HYECSSystem
{
    [EcsInclude(typeof(ObjectSpawner), typeof(AnimateObjectSpawner), typeof(SpawnCount)),
     EcsExclude(typeof(Disabled<ObjectSpawner>), typeof(PreSpawnAnimationInProgress), typeof(PreSpawnAnimationCompleted),
         typeof(PostSpawnAnimationInProgress), typeof(PostSpawnAnimationCompleted))]
    private readonly EcsFilter? _startFilter = null;
    [EcsInclude(typeof(AnimatorRef), typeof(ObjectSpawner), typeof(AnimateObjectSpawner), typeof(PreSpawnAnimationInProgress)),
     EcsExclude(typeof(Disabled<ObjectSpawner>), typeof(PreSpawnAnimationCompleted), typeof(PostSpawnAnimationInProgress),
         typeof(PostSpawnAnimationCompleted))]
    private readonly EcsFilter? _playFilter = null;
    [EcsInject] private readonly EcsPool<PreSpawnAnimationInProgress>? _inProgressPool = null;
    [EcsInject] private readonly EcsPool<AnimatorRef>? _animatorPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _startFilter!) _inProgressPool!.Add(entity);
        foreach (var entity in _playFilter!) _animatorPool!.Get(entity).instance?.SetBool(AnimatorHashStrings.ShipIn_b, true);
    }
}
