using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Minions;

/// <summary>Binds each unbound desk minion to the first free action zone of its kind; a zone serves one minion.</summary>
public sealed class ActionMinionAttachActionZoneSystem : HYECSSystem
{
    [EcsInclude(typeof(ActionMinion)), EcsExclude(typeof(HasAttached<ActionZone>), typeof(DespawnedItem))]
    private readonly EcsFilter? _minionFilter = null;
    [EcsInclude(typeof(ActionZone)), EcsExclude(typeof(HasAttached<ActionMinion>), typeof(DespawnedItem))]
    private readonly EcsFilter? _zoneFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<ActionMinion>? _minionPool = null;
    [EcsInject] private readonly EcsPool<ActionZone>? _zonePool = null;
    [EcsInject] private readonly EcsPool<HasAttached<ActionZone>>? _minionLinkPool = null;
    [EcsInject] private readonly EcsPool<HasAttached<ActionMinion>>? _zoneLinkPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var minion in _minionFilter!)
        {
            var actionType = _minionPool!.Get(minion).actionType;
            foreach (var zone in _zoneFilter!)
            {
                // A zone bound earlier in this step has already left the filter.
                if (_zoneLinkPool!.Has(zone) || _zonePool!.Get(zone).actionType != actionType) continue;
                _zoneLinkPool.Add(zone).attachedEntity = PackedEntity.Pack(_world!, minion);
                _minionLinkPool!.Add(minion).attachedEntity = PackedEntity.Pack(_world!, zone);
                break;
            }
        }
    }
}
