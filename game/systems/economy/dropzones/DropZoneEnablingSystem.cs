using Halyard.ECS.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Utils;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Systems.Economy.DropZones;

/// <summary>
/// A zone takes nothing while its object is off, it is at its last level, the prisoner at its place is busy,
/// its storage is off, it holds its limit (cash paid aside), or the generator it feeds has a full output (once it is built). Re-decided
/// every step.
/// </summary>
public sealed class DropZoneEnablingSystem : HYECSSystem
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(ItemsDropZone)), EcsExclude(typeof(Disabled<ItemsDropZone>))] private readonly EcsFilter? _enabledFilter = null;
    [EcsInclude(typeof(ItemsDropZone), typeof(Disabled<ItemsDropZone>))] private readonly EcsFilter? _disabledFilter = null;
    [EcsInject] private readonly EcsPool<ItemsDropZone>? _dropZonePool = null;
    [EcsInject] private readonly EcsPool<Disabled<ItemsDropZone>>? _disabledPool = null;
    [EcsInject] private readonly EcsPool<GameObjectRef>? _gameObjectPool = null;
    [EcsInject] private readonly EcsPool<Upgradable>? _upgradablePool = null;
    [EcsInject] private readonly EcsPool<UpgradablePrices>? _pricesPool = null;
    [EcsInject] private readonly EcsPool<MaxLevel>? _maxLevelPool = null;
    [EcsInject] private readonly EcsPool<HasAttached<Prisoner>>? _attachedPrisonerPool = null;
    [EcsInject] private readonly EcsPool<Timer>? _timerPool = null;
    [EcsInject] private readonly EcsPool<Disabled<Storage>>? _storageDisabledPool = null;
    [EcsInject] private readonly EcsPool<ObjectsContainerCountLimit>? _limitPool = null;
    [EcsInject] private readonly EcsPool<HasAttached<ResourceGenerator>>? _attachedGeneratorPool = null;
    [EcsInject] private readonly EcsPool<ObjectsContainer>? _containerPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var zone in _enabledFilter!)
        {
            if (TakesNothing(zone)) _disabledPool!.Add(zone);
        }
        foreach (var zone in _disabledFilter!)
        {
            if (!TakesNothing(zone)) _disabledPool!.Del(zone);
        }
    }

    private bool TakesNothing(int zone) =>
        IsObjectOff(zone) || IsAtLastLevel(zone) || IsPrisonerBusy(zone) || _storageDisabledPool!.Has(zone) || IsFull(zone) || IsGeneratorFull(zone);

    private bool IsObjectOff(int zone) =>
        _gameObjectPool!.Has(zone) && _gameObjectPool.Get(zone).instance is { IsDestroyed: false } obj && !obj.ActiveSelf;

    private bool IsAtLastLevel(int zone)
    {
        if (!_upgradablePool!.Has(zone) || !_pricesPool!.Has(zone)) return false;
        var last = _maxLevelPool!.Has(zone) ? _maxLevelPool.Get(zone).level : _pricesPool.Get(zone).upgradePrices?.Length ?? 0;
        return _upgradablePool.Get(zone).currentLevel >= last;
    }

    private bool IsPrisonerBusy(int zone) =>
        _attachedPrisonerPool!.Has(zone) && _attachedPrisonerPool.Get(zone).attachedEntity.Unpack(_world, out var prisoner) && _timerPool!.Has(prisoner);

    // Cash paid towards a level is not held in the zone: a court's limit counts the balls on it, not its price.
    private bool IsFull(int zone) =>
        _limitPool!.Has(zone) && !TakesCash(zone) && _dropZonePool!.Get(zone).itemsCount >= _limitPool.Get(zone).limit;

    private bool TakesCash(int zone) =>
        _dropZonePool!.Get(zone).availableTags is { Length: > 0 } tags && tags[0] is { } first && first.EqualTo(HYTags.Items__Cash);

    private bool IsGeneratorFull(int zone)
    {
        // A zone not built yet is paid for, not fed: a court whose ball shelf is full must still be buyable, or the
        // shelf, which only its courts empty, would keep it shut for good.
        if (_upgradablePool!.Has(zone) && _upgradablePool.Get(zone).currentLevel == 0) return false;
        if (!_attachedGeneratorPool!.Has(zone) || !_attachedGeneratorPool.Get(zone).attachedEntity.Unpack(_world, out var generator)) return false;
        return _containerPool!.Has(generator) && _limitPool!.Has(generator) &&
               _containerPool.Get(generator).objectsPackedEntities!.Count >= _limitPool.Get(generator).limit;
    }
}
