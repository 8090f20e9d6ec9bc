using System.Numerics;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;
using Ironbar.Game.Systems.Economy.Items;

namespace Ironbar.Game.Systems.Economy.Minions;

/// <summary>
/// What the carrier rules ask of their targets: whether a container offers a takeable first item, whether a
/// zone takes items, where a target stands, and the minion's walk target and resting effect.
/// A handle is used only while its entity is alive, so a despawned target never matches.
/// </summary>
public sealed class CarrierTargets
{
    private readonly EcsWorld _world;
    private readonly FreeItems _freeItems;
    private readonly EcsPool<ObjectsContainer> _containerPool;
    private readonly EcsPool<ItemsDropZone> _dropZonePool;
    private readonly EcsPool<Disabled<ItemsDropZone>> _disabledPool;
    private readonly EcsPool<HasAttached<ResourceGenerator>> _generatorPool;
    private readonly EcsPool<LockPicking> _lockPickingPool;
    private readonly EcsPool<DespawnedItem> _despawnedPool;
    private readonly EcsPool<TransformRef> _transformPool;
    private readonly EcsPool<GameObjectRef> _gameObjectPool;
    private readonly EcsPool<HasVectorTarget> _targetPool;
    private readonly EcsPool<SleepVFXRef> _sleepPool;

    public CarrierTargets(EcsWorld world)
    {
        _world = world;
        _freeItems = new FreeItems(world);
        _containerPool = world.GetPool<ObjectsContainer>();
        _dropZonePool = world.GetPool<ItemsDropZone>();
        _disabledPool = world.GetPool<Disabled<ItemsDropZone>>();
        _generatorPool = world.GetPool<HasAttached<ResourceGenerator>>();
        _lockPickingPool = world.GetPool<LockPicking>();
        _despawnedPool = world.GetPool<DespawnedItem>();
        _transformPool = world.GetPool<TransformRef>();
        _gameObjectPool = world.GetPool<GameObjectRef>();
        _targetPool = world.GetPool<HasVectorTarget>();
        _sleepPool = world.GetPool<SleepVFXRef>();
    }

    public bool Alive(PackedEntity packed, out int entity) =>
        packed.Unpack(_world, out entity) && !_despawnedPool.Has(entity);

    public int Count(int holder) =>
        _containerPool.Has(holder) && _containerPool.Get(holder).objectsPackedEntities is { } items ? items.Count : 0;

    /// <summary>The container's first item when it is alive and not locked for picking.</summary>
    public bool FirstItemTakeable(int container, out int item)
    {
        item = -1;
        if (!_containerPool.Has(container) || _containerPool.Get(container).objectsPackedEntities is not { Count: > 0 } items) return false;
        return Alive(items[0], out item) && !_lockPickingPool.Has(item);
    }

    /// <summary>The first item is takeable and nobody is picking, holding or dropping it.</summary>
    public bool FirstItemFree(int container, out int item) => FirstItemTakeable(container, out item) && _freeItems.IsFree(item);

    public bool HasContainer(int entity) => _containerPool.Has(entity);

    /// <summary>Alive, a drop zone, and taking items now.</summary>
    public bool TakesItems(PackedEntity packed, out int zone) =>
        Alive(packed, out zone) && _dropZonePool.Has(zone) && !_disabledPool.Has(zone);

    /// <summary>How full a zone is: the items waiting at the generator it feeds, else what it holds.</summary>
    public int Fill(int zone)
    {
        if (_generatorPool.Has(zone) && Alive(_generatorPool.Get(zone).attachedEntity, out var generator) && _containerPool.Has(generator))
            return Count(generator);
        return _dropZonePool.Get(zone).itemsCount;
    }

    public Vector3 Position(int entity)
    {
        if (_transformPool.Has(entity) && _transformPool.Get(entity).instance is { IsDestroyed: false } transform) return transform.Position;
        if (_gameObjectPool.Has(entity) && _gameObjectPool.Get(entity).instance is { IsDestroyed: false } obj) return obj.Transform.Position;
        return Vector3.Zero;
    }

    public void WalkTo(int minion, Vector3 point, bool force)
    {
        if (!_targetPool.Has(minion)) _targetPool.Add(minion);
        ComponentsExtensions.SetTarget(ref _targetPool.Get(minion), point, force);
    }

    public void ShowRest(int minion, bool shown)
    {
        if (!_sleepPool.Has(minion) || _sleepPool.Get(minion).instance is not { IsDestroyed: false } effect) return;
        var obj = effect.GameObject;
        if (obj.ActiveSelf == shown) return;
        obj.SetActive(shown);
        if (shown) effect.Play();
    }

    public static void Set(ref HasState<CarrierMinionState> state, CarrierMinionState next) => ComponentsExtensions.SetState(ref state, next);
}
