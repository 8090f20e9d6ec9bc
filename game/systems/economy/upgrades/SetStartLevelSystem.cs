using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Systems.Economy.Upgrades;

/// <summary>
/// Applies a saved or authored start level once. The change is forced, so a start level equal to the current
/// one still runs every level reaction; <see cref="StartLevelApplied"/> tells them it was not bought.
/// </summary>
public sealed class SetStartLevelSystem : HYECSSystem
{
    [EcsInclude(typeof(Upgradable), typeof(StartLevel))] private readonly EcsFilter? _startLevelFilter = null;
    [EcsInject] private readonly EcsPool<Upgradable>? _upgradablePool = null;
    [EcsInject] private readonly EcsPool<StartLevel>? _startLevelPool = null;
    [EcsInject] private readonly EcsPool<LevelChanged>? _levelChangedPool = null;
    [EcsInject] private readonly EcsPool<StartLevelApplied>? _startLevelAppliedPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        var upgradables = _startLevelFilter!.Components(_upgradablePool!);
        var startLevels = _startLevelFilter.Components(_startLevelPool!);
        foreach (var entity in _startLevelFilter)
        {
            ref var upgradable = ref upgradables[entity];
            ComponentsExtensions.SetLevel(ref upgradable, startLevels[entity].level, forceUpdate: true);
            if (!_levelChangedPool!.Has(entity)) _levelChangedPool.Add(entity);
            _startLevelPool!.Del(entity);
            if (!_startLevelAppliedPool!.Has(entity)) _startLevelAppliedPool.Add(entity);
        }
    }
}
