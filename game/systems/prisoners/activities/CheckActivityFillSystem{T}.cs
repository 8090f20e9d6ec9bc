/*
 * Keeps FreeActivityLoad on the places of type T that can accept a prisoner and removes it from
 * those that cannot. Setup splits the places into two filters by whether they hold a queue link,
 * so no place is handled by both loops of a Tick. Both loops ask ActivityResources whether a
 * needed resource is at hand.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Systems.Prisoners.Activities;

/// <summary>
/// Offers a place while it can take one more prisoner, with its load: the queued prisoners and its
/// occupant for a place with a line, nothing for a free plain place.
/// </summary>
public sealed class CheckActivityFillSystem<T> : HYECSSystem where T : struct
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<HasAttached<PrisonersQueue>>? _queueLinkPool = null;
    [EcsInject] private readonly EcsPool<PrisonersQueue>? _queuePool = null;
    [EcsInject] private readonly EcsPool<HasAttached<Prisoner>>? _occupantPool = null;
    [EcsInject] private readonly EcsPool<FreeActivityLoad>? _loadPool = null;
    private EcsFilter? _queuePlaceFilter;
    private EcsFilter? _plainPlaceFilter;
    private ActivityResources? _resources;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container)
    {
        _queuePlaceFilter = _world!.Filter<T>().Inc<TransformRef>().Inc<HasAttached<PrisonersQueue>>().Exc<Disabled<T>>().End();
        _plainPlaceFilter = _world.Filter<T>().Inc<TransformRef>().Exc<HasAttached<PrisonersQueue>>().Exc<Disabled<T>>().End();
        _resources = new ActivityResources(_world);
    }

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var place in _queuePlaceFilter!)
        {
            // The queue link can outlive its queue, so the handle is unpacked and checked before
            // use; on failure the place's load is left as it is.
            if (!_queueLinkPool!.Get(place).attachedEntity.Unpack(_world, out var queueEntity) || !_queuePool!.Has(queueEntity)) continue;
            ref var queue = ref _queuePool.Get(queueEntity);
            // With unresolvedPasses false, a place that needs a resource but whose container
            // cannot be read is not offered.
            if (ComponentsExtensions.IsFull(ref queue) || !_resources!.Passes(place, unresolvedPasses: false))
            {
                _loadPool!.Del(place);
                continue;
            }
            if (!_loadPool!.Has(place)) _loadPool.Add(place);
            // Three queued prisoners and an occupant give 4. Being occupied does not withdraw the
            // place; only a full queue or a lacking resource does.
            _loadPool.Get(place).count = ComponentsExtensions.PrisonersCount(ref queue) + (_occupantPool!.Has(place) ? 1 : 0);
        }
        foreach (var place in _plainPlaceFilter!)
        {
            // Without a line there is nowhere to wait, so one occupant is enough to withdraw the
            // place.
            if (_occupantPool!.Has(place) || !_resources!.Passes(place, unresolvedPasses: false))
            {
                _loadPool!.Del(place);
                continue;
            }
            if (!_loadPool!.Has(place)) _loadPool.Add(place);
            _loadPool.Get(place).count = 0;
        }
    }
}
