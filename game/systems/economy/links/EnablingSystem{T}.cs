using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Links;

/// <summary>
/// Keeps feature T switched off on every T entity that is not bought yet (level 0) or whose own object is
/// hidden, and on again otherwise. Each entity moves at most once per run, so the marker always tells the
/// state at this system's place in the step.
/// </summary>
public sealed class EnablingSystem<T> : HYECSSystem where T : struct
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<Disabled<T>>? _disabledPool = null;
    [EcsInject] private readonly EcsPool<Upgradable>? _upgradablePool = null;
    [EcsInject] private readonly EcsPool<GameObjectRef>? _gameObjectPool = null;
    private EcsFilter? _enabledFilter;
    private EcsFilter? _disabledFilter;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container)
    {
        _enabledFilter = _world!.Filter<T>().Exc<Disabled<T>>().End();
        _disabledFilter = _world.Filter<T>().Inc<Disabled<T>>().End();
    }

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _enabledFilter!)
        {
            if (!IsEnabled(entity)) _disabledPool!.Add(entity);
        }
        foreach (var entity in _disabledFilter!)
        {
            if (IsEnabled(entity)) _disabledPool!.Del(entity);
        }
    }

    private bool IsEnabled(int entity)
    {
        if (_upgradablePool!.Has(entity) && _upgradablePool.Get(entity).currentLevel == 0) return false;
        // Its own flag, not its parent's.
        return _gameObjectPool!.Has(entity) && _gameObjectPool.Get(entity).instance is { ActiveSelf: true };
    }
}
