/*
 * Looks up the row for a cell's current level in JailUpgradeData and stores it in
 * Jail.JailParameters. Only cells carrying LevelChanged are visited, so the level must be set and
 * marked before this system ticks.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Databases;

namespace Ironbar.Game.Systems.Economy.Upgrades;

/// <summary>Gives a cell whose level changed the night's length and pay of that level.</summary>
public sealed class UpdateJailParametersSystem : HYECSSystem
{
    [EcsInclude(typeof(Jail), typeof(Upgradable), typeof(LevelChanged))] private readonly EcsFilter? _jailFilter = null;
    [EcsInject] private readonly EcsPool<Jail>? _jailPool = null;
    [EcsInject] private readonly EcsPool<Upgradable>? _upgradablePool = null;
    private JailUpgradeData? _jailUpgradeData;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) =>
        _jailUpgradeData = container.Resolve<JailUpgradeData>();

    public override void Tick(ref EcsSystemGroup group)
    {
        // With no table resolved in Setup, cells keep their present parameters.
        if (_jailUpgradeData is null) return;
        var jails = _jailFilter!.Components(_jailPool!);
        var upgradables = _jailFilter.Components(_upgradablePool!);
        foreach (var entity in _jailFilter)
        {
            // The ref makes the assignment below change the component in the pool; a copy would
            // lose it.
            ref var jail = ref jails[entity];
            jail.JailParameters = _jailUpgradeData.GetParametersByLevel(upgradables[entity].currentLevel);
        }
    }
}
