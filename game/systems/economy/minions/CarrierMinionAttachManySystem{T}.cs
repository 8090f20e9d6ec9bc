using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Tags.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Minions;

/// <summary>
/// Binds each carrier of one kind, once, to every T target that carries the kind's find tag, both ways. It waits
/// for a step in which T targets exist at all; targets that appear later are not added.
/// </summary>
public sealed class CarrierMinionAttachManySystem<T> : HYECSSystem where T : struct
{
    [EcsInject] private readonly EcsWorld? _world = null;
    private EcsFilter? _minionFilter;
    private EcsFilter? _targetFilter;
    [EcsInject] private readonly EcsPool<TagRef>? _tagPool = null;
    [EcsInject] private readonly EcsPool<HasAttachedMany<T>>? _minionLinksPool = null;
    [EcsInject] private readonly EcsPool<HasAttachedMany<CarrierMinion>>? _targetLinksPool = null;
    // Tags compare by id.
    private readonly HYTag _minionTag;
    private readonly HYTag _findTag;

    public CarrierMinionAttachManySystem(HYTag minionTag, HYTag findTag)
    {
        _minionTag = minionTag;
        _findTag = findTag;
    }

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container)
    {
        _minionFilter = _world!.Filter<TagRef>().Inc<CarrierMinion>().Exc<HasAttachedMany<T>>().Exc<DespawnedItem>().End();
        _targetFilter = _world.Filter<TagRef>().Inc<T>().Exc<DespawnedItem>().End();
    }

    public override void Tick(ref EcsSystemGroup group)
    {
        if (_targetFilter!.Count == 0) return;
        foreach (var minion in _minionFilter!)
        {
            if (_tagPool!.Get(minion).tag != _minionTag) continue;
            var links = _minionLinksPool!.Add(minion).attachedEntities!;
            var packedMinion = PackedEntity.Pack(_world!, minion);
            foreach (var target in _targetFilter)
            {
                if (_tagPool.Get(target).tag != _findTag) continue;
                if (!_targetLinksPool!.Has(target)) _targetLinksPool.Add(target);
                _targetLinksPool.Get(target).attachedEntities!.Add(packedMinion);
                links.Add(PackedEntity.Pack(_world!, target));
            }
        }
    }
}
