/*
 * Keeps CarrierMinion.currentDropZone up to date, which the walking and dropping systems then
 * read. The choice is made afresh in each tick outside the drop leg, first repairing a lost
 * current zone and then looking for a less filled one.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Systems.Economy.Minions;

/// <summary>
/// Outside the drop leg, points each carrier at the least filled of its enabled drop zones. On a tie the current
/// zone stays, and among the others the first in list order wins. A current zone that is gone is chosen afresh.
/// </summary>
public sealed class CarrierMinionChoseDropZoneSystem : HYECSSystem
{
    [EcsInclude(typeof(CarrierMinion), typeof(HasState<CarrierMinionState>), typeof(HasAttachedMany<ItemsDropZone>), typeof(HasAttachedMany<ObjectsContainer>))]
    private readonly EcsFilter? _minionFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<CarrierMinion>? _carrierPool = null;
    [EcsInject] private readonly EcsPool<HasState<CarrierMinionState>>? _statePool = null;
    [EcsInject] private readonly EcsPool<HasAttachedMany<ItemsDropZone>>? _zonesPool = null;
    private CarrierTargets? _targets;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) => _targets = new CarrierTargets(_world!);

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var minion in _minionFilter!)
        {
            var state = _statePool!.Get(minion).state;
            // The zone is frozen from the start of the walk until the drop is over; otherwise the
            // carrier could walk to one zone and hand its item to another.
            if (state is CarrierMinionState.GoToDropZone or CarrierMinionState.DropZone or CarrierMinionState.EndDrop) continue;
            var zones = _zonesPool!.Get(minion).attachedEntities;
            if (zones is not { Count: > 0 }) continue;
            ref var carrier = ref _carrierPool!.Get(minion);
            if (!_targets!.Alive(carrier.currentDropZone, out _)) carrier.currentDropZone = FirstEnabled(zones);
            // Second check, because FirstEnabled returns a default handle when no zone takes
            // items. Such a carrier has no fill to compare with and is skipped this tick.
            if (!_targets.Alive(carrier.currentDropZone, out var current)) continue;

            var fill = _targets.Fill(current);
            foreach (var candidate in zones)
            {
                if (!_targets.TakesItems(candidate, out var zone)) continue;
                var candidateFill = _targets.Fill(zone);
                // Equal fill does not replace the choice. With the current zone at 5 and
                // candidates at 5, 3 and 3, the first is passed over, the first 3 is taken, and
                // the last loses the tie.
                if (candidateFill >= fill) continue;
                carrier.currentDropZone = candidate;
                // Lowering the mark makes later candidates beat the best found so far, not just
                // the zone the carrier started with.
                fill = candidateFill;
            }
        }
    }

    private PackedEntity FirstEnabled(List<PackedEntity> zones)
    {
        foreach (var zone in zones)
        {
            if (_targets!.TakesItems(zone, out _)) return zone;
        }
        return default;
    }
}
