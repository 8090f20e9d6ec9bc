/*
 * Turns a prisoner's NeedThrowBall marker into an order on the linked field: a spawn count of one,
 * an enabled spawner and a start position in SpawnBall. It creates no ball itself; the order lives
 * in the field's components.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>At the throw in the animation the field releases one ball from just below the thrower's hands.</summary>
public sealed class NeedThrowBallSystem : HYECSSystem
{
    private static readonly Vector3 BelowHands = new(0f, -0.5f, 0f);

    [EcsInclude(typeof(Prisoner), typeof(HasAttached<Relax>), typeof(NeedThrowBall), typeof(BasketballGraphicRef))]
    private readonly EcsFilter? _prisonerFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<HasAttached<Relax>>? _relaxLinkPool = null;
    [EcsInject] private readonly EcsPool<NeedThrowBall>? _throwPool = null;
    [EcsInject] private readonly EcsPool<BasketballGraphicRef>? _ballGraphicPool = null;
    [EcsInject] private readonly EcsPool<ObjectSpawner>? _spawnerPool = null;
    [EcsInject] private readonly EcsPool<SpawnCount>? _spawnCountPool = null;
    [EcsInject] private readonly EcsPool<Disabled<ObjectSpawner>>? _disabledSpawnerPool = null;
    [EcsInject] private readonly EcsPool<SpawnBall>? _spawnBallPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var prisoner in _prisonerFilter!)
        {
            // Removed before the link is checked, so a throw whose field is gone is dropped
            // instead of coming back every tick.
            _throwPool!.Del(prisoner);
            if (!_relaxLinkPool!.Get(prisoner).attachedEntity.Unpack(_world, out var field)) continue;
            if (_spawnerPool!.Has(field))
            {
                if (!_spawnCountPool!.Has(field)) _spawnCountPool.Add(field);
                // Set, not added up: two throwers on one field in the same tick still order one
                // ball, from the position written last.
                _spawnCountPool.Get(field).count = 1;
                _disabledSpawnerPool!.Del(field);
            }
            // Without a live ball graphic the order stands, but spawnPosition keeps its earlier
            // value.
            if (_spawnBallPool!.Has(field) && _ballGraphicPool!.Get(prisoner).instance is { IsDestroyed: false } ball)
                _spawnBallPool.Get(field).spawnPosition = ball.Position + BelowHands;
        }
    }
}
