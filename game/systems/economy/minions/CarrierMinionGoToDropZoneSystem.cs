/*
 * Covers the walk between grabbing and dropping. A carrier in EndGrab is set to GoToDropZone and
 * given the zone's position as its target; when MoveEnds shows up during that leg, the state
 * becomes DropZone and CarrierMinionDropResourceSystem takes over. Both loops work on the same
 * state component, and their order keeps one tick from starting and finishing a leg at once.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Systems.Economy.Minions;

/// <summary>A carrier holding items walks to a drop zone that takes them, else home; arriving, it stands at the zone.</summary>
public sealed class CarrierMinionGoToDropZoneSystem : HYECSSystem
{
    [EcsInclude(typeof(CarrierMinion), typeof(HasState<CarrierMinionState>), typeof(HasAttachedMany<ItemsDropZone>),
        typeof(HasAttachedMany<ObjectsContainer>), typeof(NonPlayerItemsStack), typeof(ObjectsContainer))]
    private readonly EcsFilter? _minionFilter = null;
    [EcsInclude(typeof(CarrierMinion), typeof(HasInitialPosition), typeof(HasState<CarrierMinionState>), typeof(MoveEnds))]
    private readonly EcsFilter? _arrivalFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<CarrierMinion>? _carrierPool = null;
    [EcsInject] private readonly EcsPool<HasState<CarrierMinionState>>? _statePool = null;
    [EcsInject] private readonly EcsPool<ObjectsContainer>? _containerPool = null;
    private CarrierTargets? _targets;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) => _targets = new CarrierTargets(_world!);

    public override void Tick(ref EcsSystemGroup group)
    {
        // Arrivals first: a walk that ended before this leg was set must not count as its arrival.
        foreach (var minion in _arrivalFilter!)
        {
            ref var state = ref _statePool!.Get(minion);
            // MoveEnds says only that some walk ended, so the state decides whether it was this
            // one. A carrier in EndGrab with MoveEnds still up is passed over here, then starts
            // its leg in the loop below.
            if (state.state == CarrierMinionState.GoToDropZone) CarrierTargets.Set(ref state, CarrierMinionState.DropZone);
        }
        foreach (var minion in _minionFilter!)
        {
            ref var state = ref _statePool!.Get(minion);
            if (state.state != CarrierMinionState.EndGrab) continue;
            // Checked again at departure, as the zone may have stopped taking items since it was
            // chosen. The out zone is the unpacked entity whose position is needed below.
            if (!_targets!.TakesItems(_carrierPool!.Get(minion).currentDropZone, out var zone) ||
                _containerPool!.Get(minion).objectsPackedEntities!.Count == 0)
            {
                CarrierTargets.Set(ref state, CarrierMinionState.GoToInitialPos);
                continue;
            }
            // State and target are set in the same pass, so a carrier in GoToDropZone has been
            // given its walk by the time the arrival loop next sees it.
            CarrierTargets.Set(ref state, CarrierMinionState.GoToDropZone);
            _targets.WalkTo(minion, _targets.Position(zone), force: false);
            _targets.ShowRest(minion, false);
        }
    }
}
