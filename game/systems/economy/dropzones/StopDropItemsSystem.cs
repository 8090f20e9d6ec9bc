/*
 * Ends the claim made by StartDropItemsSystem, using the trigger-exit events of unlocked zones.
 */
using Halyard.ECS.Physics3D.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.DropZones;

/// <summary>The paying character walking out of its zone frees the zone.</summary>
public sealed class StopDropItemsSystem : HYECSSystem
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(ItemsDropZone), typeof(TransformRef), typeof(HYTrigger3D_Exit)), EcsExclude(typeof(IsLocked))]
    private readonly EcsFilter? _zoneFilter = null;
    [EcsInject] private readonly EcsPool<ItemsDropZone>? _dropZonePool = null;
    [EcsInject] private readonly EcsPool<HYTrigger3D_Exit>? _exitPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var zone in _zoneFilter!)
        {
            ref var dropZone = ref _dropZonePool!.Get(zone);
            // A claimant that no longer exists needs no reset, as StartDropItemsSystem already
            // treats a claim that fails to unpack as free.
            if (!dropZone.currentDropCharacter.Unpack(_world, out _)) continue;
            // The packed claimant itself is looked up among those leaving, so another player
            // walking out does not end the claim.
            if (_exitPool!.Get(zone).Other.Contains(dropZone.currentDropCharacter)) dropZone.currentDropCharacter = default;
        }
    }
}
