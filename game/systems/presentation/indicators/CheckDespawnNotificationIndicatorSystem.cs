using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Services;

namespace Ironbar.Game.Systems.Presentation.Indicators;

/// <summary>
/// Takes down an indicator whose place is gone or no longer needs the player, and one whose place now needs
/// something else; the spawn system shows the new picture in the next frame.
/// </summary>
public sealed class CheckDespawnNotificationIndicatorSystem : HYECSSystem
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(NotificationIndicator)), EcsExclude(typeof(DespawnedItem))] private readonly EcsFilter? _indicatorFilter = null;
    [EcsInject] private readonly EcsPool<NotificationIndicator>? _indicatorPool = null;
    [EcsInject] private readonly EcsPool<HasArrowNavigationState>? _navigationPool = null;
    [EcsInject] private readonly EcsPool<GameObjectRef>? _gameObjectPool = null;
    [EcsInject] private readonly EntitiesPoolService? _poolService = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _indicatorFilter!)
        {
            ref var indicator = ref _indicatorPool!.Get(entity);
            if (indicator.attachedPackedEntity.Unpack(_world, out var place) && _navigationPool!.Has(place))
            {
                ref var navigation = ref _navigationPool.Get(place);
                if (navigation.state == indicator.state) continue;
                navigation.indicatorPackedEntity = default;
            }
            if (_gameObjectPool!.Has(entity) && _gameObjectPool.Get(entity).instance is { IsDestroyed: false } instance)
                _poolService?.Despawn(instance);
        }
    }
}
