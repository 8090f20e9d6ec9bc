using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Systems.Economy.Minions;

/// <summary>
/// Outside the grab leg, points each carrier at the fullest of its containers whose first item can be taken. On
/// a tie the later container in list order wins. A current container that is gone is chosen afresh.
/// </summary>
public sealed class CarrierMinionChoseGrabZoneSystem : HYECSSystem
{
    [EcsInclude(typeof(CarrierMinion), typeof(HasState<CarrierMinionState>), typeof(HasAttachedMany<ObjectsContainer>))]
    private readonly EcsFilter? _minionFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<CarrierMinion>? _carrierPool = null;
    [EcsInject] private readonly EcsPool<HasState<CarrierMinionState>>? _statePool = null;
    [EcsInject] private readonly EcsPool<HasAttachedMany<ObjectsContainer>>? _containersPool = null;
    private CarrierTargets? _targets;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) => _targets = new CarrierTargets(_world!);

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var minion in _minionFilter!)
        {
            var state = _statePool!.Get(minion).state;
            if (state is CarrierMinionState.GoToGrabZone or CarrierMinionState.GrabZone or CarrierMinionState.EndGrab) continue;
            var containers = _containersPool!.Get(minion).attachedEntities;
            if (containers is not { Count: > 0 }) continue;
            ref var carrier = ref _carrierPool!.Get(minion);
            if (!_targets!.Alive(carrier.currentGrabZone, out _)) carrier.currentGrabZone = FirstAlive(containers);
            if (!_targets.Alive(carrier.currentGrabZone, out var current)) continue;

            var count = _targets.Count(current);
            foreach (var candidate in containers)
            {
                if (!_targets.Alive(candidate, out var container) || !_targets.FirstItemTakeable(container, out _)) continue;
                var candidateCount = _targets.Count(container);
                if (candidateCount < count) continue;
                carrier.currentGrabZone = candidate;
                count = candidateCount;
            }
        }
    }

    // Whatever it holds: an empty container is still the one to wait at.
    private PackedEntity FirstAlive(List<PackedEntity> containers)
    {
        foreach (var container in containers)
        {
            if (_targets!.Alive(container, out _)) return container;
        }
        return default;
    }
}
