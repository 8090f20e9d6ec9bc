/*
 * Switches the tool models on a mine's shelf so that at most one is active: the one MiningTools
 * picks for the mine's level, and none while the attached prisoner is in the Work state.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>The mine's shelf shows the tool of its level while its miner is not at work.</summary>
public sealed class UpdateMiningToolShelfSystem : HYECSSystem
{
    [EcsInclude(typeof(MiningZone), typeof(Upgradable), typeof(HasAttached<Prisoner>))] private readonly EcsFilter? _mineFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<MiningZone>? _minePool = null;
    [EcsInject] private readonly EcsPool<Upgradable>? _upgradablePool = null;
    [EcsInject] private readonly EcsPool<HasAttached<Prisoner>>? _prisonerLinkPool = null;
    [EcsInject] private readonly EcsPool<HasState<PrisonerState>>? _statePool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var mine in _mineFilter!)
        {
            var models = _minePool!.Get(mine).miningToolsObjects;
            // Mines without models are skipped, so IndexFor is always given a length of at least
            // 1.
            if (models is not { Length: > 0 }) continue;
            var index = MiningTools.IndexFor(_upgradablePool!.Get(mine).currentLevel, models.Length);
            // A link that no longer unpacks, or a prisoner without a state, counts as not working,
            // so the tool stays on the shelf.
            var working = _prisonerLinkPool!.Get(mine).attachedEntity.Unpack(_world, out var prisoner)
                && _statePool!.Has(prisoner) && _statePool.Get(prisoner).state == PrisonerState.Work;
            for (var i = 0; i < models.Length; i++)
            {
                var active = i == index && !working;
                // SetActive is called only on a real change, since this loop runs on each tick.
                if (models[i] is { IsDestroyed: false } model && model.ActiveSelf != active) model.SetActive(active);
            }
        }
    }
}
