using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Links;

/// <summary>
/// Cuts a single link to a T entity that has gone: destroyed (its index possibly reused), back in its pool,
/// or, when asked, switched off. List links are never pruned.
/// </summary>
public sealed class DeattachSystem<T> : HYECSSystem where T : struct
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<HasAttached<T>>? _linkPool = null;
    [EcsInject] private readonly EcsPool<DespawnedItem>? _despawnedPool = null;
    [EcsInject] private readonly EcsPool<GameObjectRef>? _gameObjectPool = null;
    private readonly bool _checkDeactivated;
    private EcsFilter? _linkFilter;

    public DeattachSystem(bool checkDeactivated) => _checkDeactivated = checkDeactivated;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) =>
        _linkFilter = _world!.Filter<HasAttached<T>>().End();

    public override void Tick(ref EcsSystemGroup group)
    {
        var links = _linkFilter!.Components(_linkPool!);
        foreach (var carrier in _linkFilter)
        {
            if (IsGone(links[carrier].attachedEntity)) _linkPool!.Del(carrier);
        }
    }

    private bool IsGone(PackedEntity link)
    {
        if (!link.Unpack(_world, out var target)) return true;
        if (_despawnedPool!.Has(target)) return true;
        return _checkDeactivated && _gameObjectPool!.Has(target) && _gameObjectPool.Get(target).instance is { ActiveSelf: false };
    }
}
