using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Systems.Economy.Spawners;

/// <summary>
/// A zone of kind T turns one received item per step into an order for its generator, at the generator's
/// exchange rate. An item is converted only when the generator can fill the whole order: it is shown, not
/// locked, idle (no order pending, no countdown) and has room for all of it. Otherwise the item waits in the
/// zone, since an overwritten or dropped order would destroy what the player paid.
/// </summary>
public sealed class DropZoneToResourceGeneratorSystem<T> : HYECSSystem where T : struct
{
    [EcsInject] private readonly EcsWorld? _world = null;
    private EcsFilter? _zoneFilter;
    [EcsInject] private readonly EcsPool<ItemsDropZone>? _dropZonePool = null;
    [EcsInject] private readonly EcsPool<HasAttached<ResourceGenerator>>? _generatorPool = null;
    [EcsInject] private readonly EcsPool<ObjectSpawner>? _spawnerPool = null;
    [EcsInject] private readonly EcsPool<Timer>? _timerPool = null;
    [EcsInject] private readonly EcsPool<SpawnCount>? _spawnCountPool = null;
    [EcsInject] private readonly EcsPool<ExchangeRate>? _ratePool = null;
    [EcsInject] private readonly EcsPool<IsLocked>? _isLockedPool = null;
    [EcsInject] private readonly EcsPool<GameObjectRef>? _gameObjectPool = null;
    [EcsInject] private readonly EcsPool<ObjectsContainer>? _containerPool = null;
    [EcsInject] private readonly EcsPool<ObjectsContainerCountLimit>? _limitPool = null;
    [EcsInject] private readonly EcsPool<Disabled<ObjectSpawner>>? _disabledPool = null;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) =>
        _zoneFilter = _world!.Filter<T>().Inc<ItemsDropZone>().Inc<HasAttached<ResourceGenerator>>().End();

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var zone in _zoneFilter!)
        {
            ref var dropZone = ref _dropZonePool!.Get(zone);
            if (dropZone.itemsCount <= 0 || !_generatorPool!.Get(zone).attachedEntity.Unpack(_world, out var generator)) continue;
            var rate = _ratePool!.Has(generator) ? _ratePool.Get(generator).exchangeRate : 1;
            if (!CanTakeOrder(generator, rate)) continue;
            _spawnCountPool!.Add(generator).count = rate;
            _disabledPool!.Del(generator);
            dropZone.itemsCount--;
        }
    }

    private bool CanTakeOrder(int generator, int rate)
    {
        if (!_spawnerPool!.Has(generator) || _timerPool!.Has(generator) || _spawnCountPool!.Has(generator) || _isLockedPool!.Has(generator)) return false;
        if (_gameObjectPool!.Has(generator) && _gameObjectPool.Get(generator).instance is { IsDestroyed: false, ActiveInHierarchy: false }) return false;
        if (!_containerPool!.Has(generator) || !_limitPool!.Has(generator)) return true;
        return _containerPool.Get(generator).objectsPackedEntities!.Count + rate <= _limitPool.Get(generator).limit;
    }
}
