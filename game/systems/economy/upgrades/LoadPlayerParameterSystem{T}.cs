using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Save;

namespace Ironbar.Game.Systems.Economy.Upgrades;

/// <summary>
/// Gives a player-parameter zone the level stored under the parameter's own key as its start level. The key is
/// shared by every prison, so the zones of a newly reached prison start where the player already is.
/// </summary>
public sealed class LoadPlayerParameterSystem<T> : HYECSSystem where T : struct
{
    [EcsInject] private readonly EcsWorld? _world = null;
    private EcsFilter? _zoneFilter;
    [EcsInject] private readonly EcsPool<StartLevel>? _startLevelPool = null;
    [EcsInject] private readonly EcsPool<IsLoaded<T>>? _loadedPool = null;
    [EcsInject] private readonly SaveService? _saveService = null;
    private readonly PlayerParameter _parameter;

    public LoadPlayerParameterSystem(PlayerParameter parameter) => _parameter = parameter;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) =>
        _zoneFilter = _world!.Filter<T>().Inc<Upgradable>().Exc<IsLoaded<T>>().End();

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _zoneFilter!)
        {
            var level = _saveService?.Load(SaveKeys.PlayerParameter(_parameter)) ?? 0;
            if (_startLevelPool!.Has(entity)) _startLevelPool.Get(entity).level = level;
            else _startLevelPool.Add(entity).level = level;
            _loadedPool!.Add(entity);
        }
    }
}
