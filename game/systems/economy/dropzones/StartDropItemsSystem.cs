/*
 * Claims an unlocked zone by writing the entering player's packed entity into
 * ItemsDropZone.currentDropCharacter, which StopDropItemsSystem resets when that player leaves.
 */
using Halyard.ECS.Physics3D.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.DropZones;

/// <summary>The first player to walk into a free zone becomes the one paying into it; everyone else is ignored meanwhile.</summary>
public sealed class StartDropItemsSystem : HYECSSystem
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(ItemsDropZone), typeof(TransformRef), typeof(HYTrigger3D_Enter)), EcsExclude(typeof(IsLocked))]
    private readonly EcsFilter? _zoneFilter = null;
    [EcsInject] private readonly EcsPool<ItemsDropZone>? _dropZonePool = null;
    [EcsInject] private readonly EcsPool<HYTrigger3D_Enter>? _enterPool = null;
    [EcsInject] private readonly EcsPool<Player>? _playerPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var zone in _zoneFilter!)
        {
            ref var dropZone = ref _dropZonePool!.Get(zone);
            // The claim holds only while it unpacks to a living entity, so one left behind by a
            // destroyed character does not block the zone.
            if (dropZone.currentDropCharacter.Unpack(_world, out _)) continue;
            foreach (var other in _enterPool!.Get(zone).Other)
            {
                // Dead entities and non-players are passed over; if several players enter at once,
                // the first in the event's order wins and the break keeps the others from
                // overwriting it.
                if (!other.Unpack(_world, out var character) || !_playerPool!.Has(character)) continue;
                dropZone.currentDropCharacter = other;
                break;
            }
        }
    }
}
