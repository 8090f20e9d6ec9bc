/*
 * Checks carriers that have just finished a grab or a drop and turns them home if going on is
 * pointless. Carriers in any other state are left alone, so a walk under way is not cut short
 * here. CarrierMinionGoToDropZoneSystem also picks up EndGrab, so whichever of the two ticks first
 * decides what that carrier does next.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Systems.Economy.Minions;

/// <summary>
/// Sends a carrier between legs home when its drop zone takes nothing, or when it holds nothing and its
/// container has nothing either.
/// </summary>
public sealed class CarrierMinionCheckGoToInitialPosSystem : HYECSSystem
{
    [EcsInclude(typeof(CarrierMinion), typeof(HasState<CarrierMinionState>), typeof(HasAttachedMany<ItemsDropZone>),
        typeof(HasAttachedMany<ObjectsContainer>), typeof(NonPlayerItemsStack), typeof(ObjectsContainer))]
    private readonly EcsFilter? _minionFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<CarrierMinion>? _carrierPool = null;
    [EcsInject] private readonly EcsPool<HasState<CarrierMinionState>>? _statePool = null;
    [EcsInject] private readonly EcsPool<ObjectsContainer>? _containerPool = null;
    private CarrierTargets? _targets;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) => _targets = new CarrierTargets(_world!);

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var minion in _minionFilter!)
        {
            // Held by ref because the Set call below has to change the stored state.
            ref var state = ref _statePool!.Get(minion);
            if (state.state is not (CarrierMinionState.EndGrab or CarrierMinionState.EndDrop)) continue;
            ref var carrier = ref _carrierPool!.Get(minion);
            var zoneUnusable = !_targets!.TakesItems(carrier.currentDropZone, out _);
            // Both sides must be empty. A carrier with 2 items and an empty container goes on to
            // deliver them; one with 0 items goes home if its container is gone or counts 0. The
            // Alive test comes first, so Count is only asked about a container that was found.
            var nothingToCarry = _containerPool!.Get(minion).objectsPackedEntities!.Count == 0 &&
                (!_targets.Alive(carrier.currentGrabZone, out var container) || _targets.Count(container) == 0);
            if (zoneUnusable || nothingToCarry) CarrierTargets.Set(ref state, CarrierMinionState.GoToInitialPos);
        }
    }
}
