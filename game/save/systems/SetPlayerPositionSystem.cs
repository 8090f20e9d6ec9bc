/*
 * Moves each player to one of its two spawn points, chosen from the saved tutorial record, and
 * marks it so that it is not moved again. The record is read straight from the save service, so
 * the choice does not depend on the tutorial controller's entity.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Save.Systems;

/// <summary>Places the player once: at the start point on a fresh tutorial, at the spawn point once the tutorial is past its first steps.</summary>
public sealed class SetPlayerPositionSystem : HYECSSystem
{
    [EcsInclude(typeof(Player), typeof(TransformRef), typeof(NavMeshAgentRef)), EcsExclude(typeof(PlayerPositionApplied))]
    private readonly EcsFilter? _filter = null;
    [EcsInject] private readonly EcsPool<Player>? _playerPool = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;
    [EcsInject] private readonly EcsPool<NavMeshAgentRef>? _agentPool = null;
    [EcsInject] private readonly EcsPool<PlayerPositionApplied>? _appliedPool = null;
    [EcsInject] private readonly SaveService? _saveService = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _filter!)
        {
            var tutorial = _saveService!.TutorialControllerContainer;
            ref var player = ref _playerPool!.Get(entity);
            // Step 1 without completion picks startSpawnPoint; step 2, or any step with completed
            // set, picks spawnPoint.
            var target = tutorial.currentStep > 1 || tutorial.completed ? player.spawnPoint : player.startSpawnPoint;
            var transform = _transformPool!.Get(entity).instance;
            var agent = _agentPool!.Get(entity).instance;
            // Move takes an offset, not a destination: from (1, 0, 2) to (5, 0, 2) it is (4, 0,
            // 0).
            if (target is { IsDestroyed: false } && transform is { IsDestroyed: false } && agent is { IsDestroyed: false })
                agent.Move(target.Position - transform.Position);
            // Added even when no move was made, so there is one attempt per player.
            _appliedPool!.Add(entity);
        }
    }
}
