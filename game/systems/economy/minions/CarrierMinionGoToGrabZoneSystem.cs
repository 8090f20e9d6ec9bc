using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Systems.Economy.Minions;

/// <summary>
/// A carrier at home or just rid of an item sets off when its container offers a takeable item: to the zone with
/// what it still holds, else to the container. It waits while the container has nothing to take, and goes home
/// when the container is gone or it may carry nothing.
/// </summary>
public sealed class CarrierMinionGoToGrabZoneSystem : HYECSSystem
{
    [EcsInclude(typeof(CarrierMinion), typeof(HasState<CarrierMinionState>), typeof(HasAttachedMany<ItemsDropZone>),
        typeof(HasAttachedMany<ObjectsContainer>), typeof(NonPlayerItemsStack), typeof(ObjectsContainer))]
    private readonly EcsFilter? _minionFilter = null;
    [EcsInclude(typeof(CarrierMinion), typeof(HasInitialPosition), typeof(HasState<CarrierMinionState>), typeof(MoveEnds))]
    private readonly EcsFilter? _arrivalFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<CarrierMinion>? _carrierPool = null;
    [EcsInject] private readonly EcsPool<HasState<CarrierMinionState>>? _statePool = null;
    [EcsInject] private readonly EcsPool<NonPlayerItemsStack>? _stackPool = null;
    [EcsInject] private readonly EcsPool<ObjectsContainer>? _containerPool = null;
    private CarrierTargets? _targets;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) => _targets = new CarrierTargets(_world!);

    public override void Tick(ref EcsSystemGroup group)
    {
        // Arrivals first: a walk that ended before this leg was set must not count as its arrival.
        foreach (var minion in _arrivalFilter!)
        {
            ref var state = ref _statePool!.Get(minion);
            if (state.state == CarrierMinionState.GoToGrabZone) CarrierTargets.Set(ref state, CarrierMinionState.GrabZone);
        }
        foreach (var minion in _minionFilter!)
        {
            ref var state = ref _statePool!.Get(minion);
            if (state.state is not (CarrierMinionState.InitialPos or CarrierMinionState.EndDrop)) continue;
            if (!_targets!.Alive(_carrierPool!.Get(minion).currentGrabZone, out var container) || !_targets.HasContainer(container))
            {
                CarrierTargets.Set(ref state, CarrierMinionState.GoToInitialPos);
                continue;
            }
            if (!_targets.FirstItemTakeable(container, out _)) continue;
            if (_containerPool!.Get(minion).objectsPackedEntities!.Count > 0)
            {
                CarrierTargets.Set(ref state, CarrierMinionState.EndGrab);
                continue;
            }
            if (_stackPool!.Get(minion).maxItemsCount <= 0)
            {
                CarrierTargets.Set(ref state, CarrierMinionState.GoToInitialPos);
                continue;
            }
            CarrierTargets.Set(ref state, CarrierMinionState.GoToGrabZone);
            _targets.WalkTo(minion, _targets.Position(container), force: false);
            _targets.ShowRest(minion, false);
        }
    }
}
