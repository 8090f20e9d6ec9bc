/*
 * Looks up the mine a prisoner is linked to, lets MiningTools.IndexFor turn its level into a model
 * index and switches that model on. The MiningToolEnabled marker then drops the prisoner from the
 * filter, so a mine upgraded meanwhile does not change the tool while the marker stays.
 */
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Timer = Ironbar.Game.Data.Components.Timer;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>A prisoner mining holds the tool of the mine's level, shown once per activity.</summary>
public sealed class EnableMiningToolSystem : HYECSSystem
{
    [EcsInclude(typeof(Prisoner), typeof(HasAttached<Work>), typeof(MiningToolsGraphicRef), typeof(Timer)),
     EcsExclude(typeof(MiningToolEnabled))]
    private readonly EcsFilter? _prisonerFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<HasAttached<Work>>? _workLinkPool = null;
    [EcsInject] private readonly EcsPool<MiningToolsGraphicRef>? _toolsPool = null;
    [EcsInject] private readonly EcsPool<MiningZone>? _minePool = null;
    [EcsInject] private readonly EcsPool<Upgradable>? _upgradablePool = null;
    [EcsInject] private readonly EcsPool<MiningToolEnabled>? _enabledPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var prisoner in _prisonerFilter!)
        {
            if (!_workLinkPool!.Get(prisoner).attachedEntity.Unpack(_world, out var mine)) continue;
            // Skipped prisoners get no marker, so they are tried again on the next tick.
            if (!_minePool!.Has(mine) || !_upgradablePool!.Has(mine)) continue;
            var tools = _toolsPool!.Get(prisoner).instances;
            if (tools is not { Length: > 0 }) continue;
            // With three models, level 1 gives index 0 and level 5 is clamped to 2; level 0 also
            // gives 0.
            var tool = tools[MiningTools.IndexFor(_upgradablePool.Get(mine).currentLevel, tools.Length)];
            if (tool is { IsDestroyed: false }) tool.GameObject.SetActive(true);
            // Set even when the chosen model is null or destroyed, so that case is not retried.
            _enabledPool!.Add(prisoner);
        }
    }
}
