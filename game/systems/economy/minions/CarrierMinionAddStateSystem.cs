/*
 * Gives each carrier without a state component its first one, set to GoToInitialPos. Adding the
 * component takes the carrier out of the filter, so a state that later systems have set is not
 * overwritten here.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Systems.Economy.Minions;

/// <summary>A new carrier starts by walking home.</summary>
public sealed class CarrierMinionAddStateSystem : HYECSSystem
{
    [EcsInclude(typeof(CarrierMinion)), EcsExclude(typeof(HasState<CarrierMinionState>))] private readonly EcsFilter? _minionFilter = null;
    [EcsInject] private readonly EcsPool<HasState<CarrierMinionState>>? _statePool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var minion in _minionFilter!)
            ComponentsExtensions.SetState(ref _statePool!.Add(minion), CarrierMinionState.GoToInitialPos);
    }
}
