using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Systems.Economy.Minions;

/// <summary>A carrier sent home walks there, re-aimed every step, and rests with its effect shown once it arrives.</summary>
public sealed class CarrierMinionGoToInitialPosSystem : HYECSSystem
{
    [EcsInclude(typeof(CarrierMinion), typeof(HasInitialPosition), typeof(HasState<CarrierMinionState>))]
    private readonly EcsFilter? _minionFilter = null;
    [EcsInclude(typeof(CarrierMinion), typeof(HasInitialPosition), typeof(HasState<CarrierMinionState>), typeof(MoveEnds))]
    private readonly EcsFilter? _arrivalFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<HasState<CarrierMinionState>>? _statePool = null;
    [EcsInject] private readonly EcsPool<HasInitialPosition>? _homePool = null;
    private CarrierTargets? _targets;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) => _targets = new CarrierTargets(_world!);

    public override void Tick(ref EcsSystemGroup group)
    {
        // Arrivals first: a walk that ended before this leg was set must not count as its arrival.
        foreach (var minion in _arrivalFilter!)
        {
            ref var state = ref _statePool!.Get(minion);
            if (state.state != CarrierMinionState.GoToInitialPos) continue;
            CarrierTargets.Set(ref state, CarrierMinionState.InitialPos);
            _targets!.ShowRest(minion, true);
        }
        foreach (var minion in _minionFilter!)
        {
            if (_statePool!.Get(minion).state != CarrierMinionState.GoToInitialPos) continue;
            // Forced, so the walk home counts as a new target every step.
            _targets!.WalkTo(minion, _homePool!.Get(minion).initialPosition, force: true);
        }
    }
}
