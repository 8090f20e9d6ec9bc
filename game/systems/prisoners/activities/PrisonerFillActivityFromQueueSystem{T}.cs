/*
 * Moves the first prisoner of a line into its free place of type T. The filter yields only
 * enabled, unoccupied places with a queue link, and Tick stops after the first successful
 * assignment. An assignment links place and prisoner both ways and sets the moving state;
 * PrisonerActivityDoneSystem later removes both links, which makes the place free again.
 */
using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Systems.Prisoners.Activities;

/// <summary>A free place with a line takes the head of its line, one place per step; heads gone from the game are dropped.</summary>
public sealed class PrisonerFillActivityFromQueueSystem<T> : HYECSSystem where T : struct
{
    private readonly PrisonerState _moveToActivityState;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<HasAttached<PrisonersQueue>>? _queueLinkPool = null;
    [EcsInject] private readonly EcsPool<PrisonersQueue>? _queuePool = null;
    [EcsInject] private readonly EcsPool<HasAttached<Prisoner>>? _occupantPool = null;
    [EcsInject] private readonly EcsPool<HasState<PrisonerState>>? _statePool = null;
    [EcsInject] private readonly EcsPool<DespawnedItem>? _despawnedPool = null;
    private EcsPool<HasAttached<T>>? _linkPool;
    private EcsPool<ActivityWaiting<T>>? _waitingPool;
    private EcsFilter? _freePlaceFilter;

    public PrisonerFillActivityFromQueueSystem(PrisonerState moveToActivityState) => _moveToActivityState = moveToActivityState;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container)
    {
        _linkPool = _world!.GetPool<HasAttached<T>>();
        _waitingPool = _world.GetPool<ActivityWaiting<T>>();
        // Excluding HasAttached<Prisoner> is what defines a free place, and it also guarantees
        // that Tick can add that component without checking.
        _freePlaceFilter = _world.Filter<T>().Inc<TransformRef>().Inc<HasAttached<PrisonersQueue>>().Exc<Disabled<T>>().Exc<HasAttached<Prisoner>>().End();
    }

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var place in _freePlaceFilter!)
        {
            if (!_queueLinkPool!.Get(place).attachedEntity.Unpack(_world, out var queueEntity) || !_queuePool!.Has(queueEntity)) continue;
            ref var queue = ref _queuePool.Get(queueEntity);
            var line = ComponentsExtensions.GetPrisoners(ref queue);
            if (line.Count == 0) continue;
            var head = line[0];
            // The head is removed before it is checked, so a dead prisoner cannot block the line.
            // The next in that line is not tried in this Tick: the loop moves on to another place.
            ComponentsExtensions.RemovePrisoner(ref queue, head);
            // A despawned prisoner's entity may still unpack, so the DespawnedItem marker is
            // tested too.
            if (!head.Unpack(_world, out var prisoner) || _despawnedPool!.Has(prisoner)) continue;
            _waitingPool!.Del(prisoner);
            _occupantPool!.Add(place).attachedEntity = head;
            // The prisoner may already hold a link of this type from waiting, in which case it is
            // redirected to this place instead of being added twice.
            if (_linkPool!.Has(prisoner)) _linkPool.Get(prisoner).attachedEntity = PackedEntity.Pack(_world!, place);
            else _linkPool.Add(prisoner).attachedEntity = PackedEntity.Pack(_world!, place);
            if (!_statePool!.Has(prisoner)) _statePool.Add(prisoner);
            ComponentsExtensions.SetState(ref _statePool.Get(prisoner), _moveToActivityState);
            // Only a real assignment ends the Tick; places with an empty line or a dead head do
            // not use up the turn. With two free places and live heads, the second is filled on a
            // later Tick.
            return;
        }
    }
}
