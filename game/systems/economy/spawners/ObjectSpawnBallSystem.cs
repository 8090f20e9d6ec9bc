/*
 * Serves a ball spawner's due request by taking a ball from the entity pool, listing it in the
 * spawner's container, locking it against picking and starting its flight. Tick then removes the
 * request, long before the ball has landed. From there the tween sequence built in Throw carries
 * the ball on its own, and its closing callback runs the unlock action from BallUnlocking.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Halyard.Pools.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Randomness;
using Ironbar.Engine.Tweening;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Services;

namespace Ironbar.Game.Systems.Economy.Spawners;

/// <summary>
/// A ball is thrown into the hoop, punches the rim, drops to the floor and bounces away; only then can it be
/// picked. One ball per request. The steps are paced by speed, so their lengths follow from the distances.
/// </summary>
public sealed class ObjectSpawnBallSystem : HYECSSystem
{
    public const float ThrowSpeed = 1f;
    public const float FallSpeed = 1.2f;
    public const float BounceSpeed = 1f;

    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(ObjectSpawner), typeof(SpawnCount), typeof(NeedSpawn), typeof(SpawnBall)), EcsExclude(typeof(Disabled<ObjectSpawner>))]
    private readonly EcsFilter? _spawnerFilter = null;
    [EcsInject] private readonly EcsPool<ObjectSpawner>? _spawnerPool = null;
    [EcsInject] private readonly EcsPool<SpawnBall>? _spawnBallPool = null;
    [EcsInject] private readonly EcsPool<SpawnCount>? _spawnCountPool = null;
    [EcsInject] private readonly EcsPool<NeedSpawn>? _needSpawnPool = null;
    [EcsInject] private readonly EcsPool<ObjectsContainer>? _containerPool = null;
    [EcsInject] private readonly EcsPool<LockPicking>? _lockPickingPool = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;
    [EcsInject] private readonly EntitiesPoolService? _entitiesPoolService = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var spawner in _spawnerFilter!)
        {
            SpawnBall(spawner);
            // Both components go even when SpawnBall returned early, so a request without a
            // prefab, basket or pooled ball is dropped rather than retried, and a count above one
            // still gives one ball.
            _spawnCountPool!.Del(spawner);
            _needSpawnPool!.Del(spawner);
        }
    }

    private void SpawnBall(int spawner)
    {
        ref var objectSpawner = ref _spawnerPool!.Get(spawner);
        ref var spawnBall = ref _spawnBallPool!.Get(spawner);
        if (_entitiesPoolService is null || objectSpawner.prefab is not { } prefab || spawnBall.basketPoint is not { IsDestroyed: false } basket) return;
        var rotation = objectSpawner.spawnPoint is { IsDestroyed: false } point ? point.Rotation : Quaternion.Identity;
        if (!_entitiesPoolService.Spawn(prefab, new HYPrefabSpawnSettings(spawnBall.spawnPosition, rotation, null), out var obj) ||
            !HYEntityMappingService.GetEntity(obj, _world, out var ball))
            return;
        if (_containerPool!.Has(spawner))
        {
            var list = _containerPool.Get(spawner).objectsPackedEntities!;
            var packed = PackedEntity.Pack(_world!, ball);
            // The list grows without CountIncreased or NeedSort, unlike in SpawnerObjects, so this
            // entry does not make a sort system move the ball in flight.
            if (!list.Contains(packed)) list.Add(packed);
        }
        if (!_lockPickingPool!.Has(ball)) _lockPickingPool.Add(ball);
        var transform = _transformPool!.Has(ball) ? _transformPool.Get(ball).instance : obj!.Transform;
        // The rim target lies one unit below the basket point.
        Throw(transform, spawnBall.spawnPosition, basket.Position - Vector3.UnitY, BallUnlocking.For(_world!, ball));
    }

    private static void Throw(Transform ball, Vector3 start, Vector3 rim, Action unlock)
    {
        var floor = new Vector3(rim.X, 0f, rim.Z);
        // The resting place is on the floor near the spawn position, not the hoop: up to 3 units
        // to either side on X and up to 3 towards lower Z.
        var rest = new Vector3(start.X + GameRandom.Range(-3f, 3f), 0f, start.Z + GameRandom.Range(-3f, 0f));
        // Throw, drop and bounce last distance over speed: a throw of 4 units takes 4 / 1 = 4, a
        // drop from height 3 takes 3 / 1.2 = 2.5. The floor is at Y 0, so the rim's height is the
        // whole drop. The unlock has to stay last, or the ball could be picked on its way.
        Tweens.Manager.Sequence()
            .Append(ball.TweenJump(rim, 5f, 1, Vector3.Distance(start, rim) / ThrowSpeed))
            .Append(ball.TweenPunchPosition(new Vector3(0.1f), 0.5f, 1, 1f))
            .Append(ball.TweenMove(floor, Math.Abs(rim.Y) / FallSpeed).SetEase(Ease.InCirc))
            .Append(ball.TweenJump(rest, 1f, 3, Vector3.Distance(floor, rest) / BounceSpeed))
            .AppendCallback(unlock);
    }
}
