/*
 * Compares each marked shelf's object count with its limit and spawns or despawns a badge to
 * match. The link to the badge is kept in the shelf's own ObjectsContainerCountLimit, so whether
 * that link unpacks is what tells a tick if a badge is already up. Spawning goes through
 * IndicatorSpawning, and removal goes through the pool service.
 */
using Halyard.ECS.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Services;

namespace Ironbar.Game.Systems.Presentation.Indicators;

/// <summary>One MAX badge over each marked shelf while it is full; a failed spawn is tried again next frame.</summary>
public sealed class ObjectsContainerMaxSystem : HYECSSystem
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(IndicateWhenMax), typeof(ObjectsContainer), typeof(TransformRef), typeof(SortColumns), typeof(ObjectsContainerCountLimit))]
    private readonly EcsFilter? _shelfFilter = null;
    [EcsInject] private readonly EcsPool<IndicateWhenMax>? _indicatePool = null;
    [EcsInject] private readonly EcsPool<ObjectsContainer>? _containerPool = null;
    [EcsInject] private readonly EcsPool<ObjectsContainerCountLimit>? _limitPool = null;
    [EcsInject] private readonly EcsPool<GameObjectRef>? _gameObjectPool = null;
    [EcsInject] private readonly EntitiesPoolService? _poolService = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _shelfFilter!)
        {
            // Taken by reference because the badge link is written back into this component below.
            ref var limit = ref _limitPool!.Get(entity);
            var count = _containerPool!.Get(entity).objectsPackedEntities?.Count ?? 0;
            var shown = limit.maxIndicatorPackedEntity.Unpack(_world, out var badge);
            if (count < limit.limit)
            {
                if (!shown) continue;
                // The badge's engine object may be missing or destroyed already; then there is
                // nothing to give back, and only the link is cleared.
                if (_gameObjectPool!.Has(badge) && _gameObjectPool.Get(badge).instance is { IsDestroyed: false } instance)
                    _poolService?.Despawn(instance);
                limit.maxIndicatorPackedEntity = default;
                continue;
            }
            if (shown) continue;
            var point = _indicatePool!.Get(entity).indicatorPositionRef;
            // The link is stored only on success. After a failure it still does not unpack, and
            // that is what makes the next tick try again.
            if (IndicatorSpawning.Spawn(_poolService, _world!, HYPrefabs.UI__MaxStackIndicator, point, out badge))
                limit.maxIndicatorPackedEntity = PackedEntity.Pack(_world!, badge);
        }
    }
}
