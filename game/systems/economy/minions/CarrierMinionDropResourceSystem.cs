/*
 * Handles the single moment in which a carrier stands in DropZone, the state
 * CarrierMinionGoToDropZoneSystem sets on arrival. One item moves from the carrier's own list to
 * an IsDropping component that names the zone, and the state goes on to EndDrop. As the state
 * changes in either outcome, no more than one item is given away per arrival.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Systems.Economy.Minions;

/// <summary>At its drop zone a carrier gives away its first item, which flies to the zone on its own; if it cannot, it goes home.</summary>
public sealed class CarrierMinionDropResourceSystem : HYECSSystem
{
    [EcsInclude(typeof(CarrierMinion), typeof(HasState<CarrierMinionState>), typeof(HasAttachedMany<ItemsDropZone>),
        typeof(HasAttachedMany<ObjectsContainer>), typeof(NonPlayerItemsStack), typeof(ObjectsContainer))]
    private readonly EcsFilter? _minionFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<CarrierMinion>? _carrierPool = null;
    [EcsInject] private readonly EcsPool<HasState<CarrierMinionState>>? _statePool = null;
    [EcsInject] private readonly EcsPool<ObjectsContainer>? _containerPool = null;
    [EcsInject] private readonly EcsPool<IsDropping>? _isDroppingPool = null;
    [EcsInject] private readonly EcsPool<CountDecreased>? _countDecreasedPool = null;
    private CarrierTargets? _targets;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) => _targets = new CarrierTargets(_world!);

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var minion in _minionFilter!)
        {
            ref var state = ref _statePool!.Get(minion);
            if (state.state != CarrierMinionState.DropZone) continue;
            var zone = _carrierPool!.Get(minion).currentDropZone;
            var own = _containerPool!.Get(minion).objectsPackedEntities!;
            // Order matters: the count is tested before own[0] is read, so an empty list sends the
            // carrier home instead of throwing. The item is only used below once Alive has found
            // it.
            if (!_targets!.TakesItems(zone, out _) || own.Count == 0 || !_targets.Alive(own[0], out var item))
            {
                CarrierTargets.Set(ref state, CarrierMinionState.GoToInitialPos);
                continue;
            }
            // Taken off the list before it is marked as dropping, so the carrier no longer counts
            // an item that is on its way.
            own.RemoveAt(0);
            // An item that is already dropping is redirected to this zone rather than given the
            // component a second time.
            if (_isDroppingPool!.Has(item)) _isDroppingPool.Get(item).dropZone = zone;
            else _isDroppingPool.Add(item).dropZone = zone;
            // The marker may still be there from an earlier decrease, so it is added only when
            // missing.
            if (!_countDecreasedPool!.Has(minion)) _countDecreasedPool.Add(minion);
            CarrierTargets.Set(ref state, CarrierMinionState.EndDrop);
        }
    }
}
