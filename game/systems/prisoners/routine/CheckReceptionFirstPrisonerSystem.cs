using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Prisoners.Routine;

/// <summary>
/// Tells the HUD, once per new head of a working reception line, who now stands first while some cell has no
/// prisoner; the HUD decides whether the head is worth a notification.
/// </summary>
public sealed class CheckReceptionFirstPrisonerSystem : HYECSSystem
{
    [EcsInclude(typeof(Reception), typeof(PrisonersQueue)), EcsExclude(typeof(Disabled<ActionZone>))] private readonly EcsFilter? _receptionFilter = null;
    [EcsInclude(typeof(Jail)), EcsExclude(typeof(HasAttached<Prisoner>))] private readonly EcsFilter? _emptyCellFilter = null;
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<PrisonersQueue>? _queuePool = null;
    [EcsInject] private readonly IHYEventsService? _eventsService = null;
    private PackedEntity _announcedHead;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var reception in _receptionFilter!)
        {
            ref var queue = ref _queuePool!.Get(reception);
            if (queue.prisonersInQueue <= 0 || queue.prisonersInQueueList is not { Count: > 0 } list) continue;
            var head = list[0];
            if (head == _announcedHead || _emptyCellFilter!.Count == 0) continue;
            _announcedHead = head;
            _eventsService?.Broadcast(HYEvents.Game__UniquePrisonerReady, PackedEntity.Pack(_world!, reception), head);
        }
    }
}
