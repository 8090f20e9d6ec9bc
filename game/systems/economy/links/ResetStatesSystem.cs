/*
 * Ends the life of four one-step markers by deleting each from the entities that still carry it.
 * Systems that react to these markers have to run earlier in the same step, because nothing is
 * left to find afterwards. StateChanged is not among them: SetHasStateSystem removes it in its own
 * next run.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Links;

/// <summary>The last game system of the step: clears the spawn, despawn and level one-step markers.</summary>
public sealed class ResetStatesSystem : HYECSSystem
{
    [EcsInclude(typeof(JustSpawned))] private readonly EcsFilter? _justSpawnedFilter = null;
    [EcsInclude(typeof(JustDespawned))] private readonly EcsFilter? _justDespawnedFilter = null;
    [EcsInclude(typeof(LevelChanged))] private readonly EcsFilter? _levelChangedFilter = null;
    [EcsInclude(typeof(StartLevelApplied))] private readonly EcsFilter? _startLevelAppliedFilter = null;
    [EcsInject] private readonly EcsPool<JustSpawned>? _justSpawnedPool = null;
    [EcsInject] private readonly EcsPool<JustDespawned>? _justDespawnedPool = null;
    [EcsInject] private readonly EcsPool<LevelChanged>? _levelChangedPool = null;
    [EcsInject] private readonly EcsPool<StartLevelApplied>? _startLevelAppliedPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        ResetState(_justSpawnedFilter!, _justSpawnedPool!);
        ResetState(_justDespawnedFilter!, _justDespawnedPool!);
        ResetState(_levelChangedFilter!, _levelChangedPool!);
        ResetState(_startLevelAppliedFilter!, _startLevelAppliedPool!);
    }

    /// <summary>
    /// Filter and pool must be for the same marker, since Del is called on T for whatever the
    /// filter yields. Each deletion also takes the entity out of the filter being walked.
    /// </summary>
    private static void ResetState<T>(EcsFilter filter, EcsPool<T> pool) where T : struct
    {
        foreach (var entity in filter) pool.Del(entity);
    }
}
