using System.Numerics;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Navigation;
using Ironbar.Engine.Randomness;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>
/// Keeps each pet near the player: left 5 units or more behind it runs at the player; once within 5 it picks
/// one resting point on a circle of 2 around the player and stays there until the player is 5 away again.
/// Runs between the player's motion and the agents' driving, so a target set here is walked this step.
/// </summary>
public sealed class PetFollowingSystem : HYECSSystem
{
    public const float FollowDistance = 5f;
    public const float RestingBandDistance = 4f;
    public const float RestingRadius = 2f;
    public const float WalkableReach = 1f;
    /// <summary>A resting point on no walkable ground (the player against a wall) is given up after this many draws.</summary>
    public const int RestingPointAttempts = 16;

    [EcsInclude(typeof(Player), typeof(TransformRef))] private readonly EcsFilter? _playerFilter = null;
    [EcsInclude(typeof(Pet), typeof(TransformRef), typeof(NavMeshAgentRef), typeof(AnimatorRef)), EcsExclude(typeof(DespawnedItem))] private readonly EcsFilter? _petFilter = null;
    [EcsInject] private readonly EcsPool<Pet>? _petPool = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;
    [EcsInject] private readonly EcsPool<HasVectorTarget>? _targetPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        if (!TryFirstPlayerPosition(out var playerPosition)) return;
        foreach (var entity in _petFilter!)
        {
            var transform = _transformPool!.Get(entity).instance;
            if (transform is null || transform.IsDestroyed) continue;
            ref var pet = ref _petPool!.Get(entity);
            var distance = Vector3.Distance(playerPosition, transform.Position);
            if (distance >= FollowDistance)
            {
                ComponentsExtensions.SetTarget(ref Target(entity), playerPosition, false);
                pet.hasPositionNearPlayer = false;
            }
            else if (distance >= RestingBandDistance && !pet.hasPositionNearPlayer)
            {
                // Without a walkable point in reach the pet stays where it is until the player moves on.
                var point = TryRestingPoint(playerPosition, out var resting) ? resting : transform.Position;
                ComponentsExtensions.SetTarget(ref Target(entity), point, false);
                pet.hasPositionNearPlayer = true;
            }
        }
    }

    private ref HasVectorTarget Target(int entity)
    {
        if (!_targetPool!.Has(entity)) return ref _targetPool.Add(entity);
        return ref _targetPool.Get(entity);
    }

    private static bool TryRestingPoint(Vector3 around, out Vector3 point)
    {
        for (var i = 0; i < RestingPointAttempts; i++)
        {
            var angle = GameRandom.Range(0f, MathF.PI * 2f);
            point = around + new Vector3(MathF.Cos(angle) * RestingRadius, 0f, MathF.Sin(angle) * RestingRadius);
            // The drawn point itself is the target, not the walkable point found near it.
            if (NavMesh.SamplePosition(point, WalkableReach, out _)) return true;
        }
        point = around;
        return false;
    }

    private bool TryFirstPlayerPosition(out Vector3 position)
    {
        foreach (var player in _playerFilter!)
        {
            var transform = _transformPool!.Get(player).instance;
            position = transform is { IsDestroyed: false } ? transform.Position : default;
            return transform is { IsDestroyed: false };
        }
        position = default;
        return false;
    }
}
