using Halyard.Core.Runtime;
using Halyard.ECS.Physics3D.Runtime;
using Halyard.ECS.Runtime;
using Halyard.Events.Runtime;
using Halyard.Generated;
using Halyard.UI.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Upgrades;

/// <summary>
/// Asks for the offer pop-up when the character paying into an offering T zone stands still in it. The drop
/// character is cleared with the request, and only entering sets it again, so the offer comes once per visit.
/// </summary>
public sealed class DropZoneRequestRewardedAdSystem<T> : HYECSSystem where T : struct
{
    [EcsInject] private readonly EcsWorld? _world = null;
    private EcsFilter? _zoneFilter;
    [EcsInject] private readonly EcsPool<ItemsDropZone>? _dropZonePool = null;
    [EcsInject] private readonly EcsPool<HYTrigger3D_Stay>? _stayPool = null;
    [EcsInject] private readonly EcsPool<IsMoving>? _movingPool = null;
    [EcsInject] private readonly IHYEventsService? _eventsService = null;
    private readonly HYScreen _popUpScreen;

    public DropZoneRequestRewardedAdSystem(HYScreen popUpScreen) => _popUpScreen = popUpScreen;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) =>
        _zoneFilter = _world!.Filter<T>().Inc<ItemsDropZone>().Inc<TransformRef>().Inc<HYTrigger3D_Stay>().Inc<DropZoneForRewardedAds>()
            .Exc<Disabled<ItemsDropZone>>().Exc<DropZoneDropping>().Exc<IsLocked>().End();

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var zone in _zoneFilter!)
        {
            ref var dropZone = ref _dropZonePool!.Get(zone);
            var character = dropZone.currentDropCharacter;
            if (!character.Unpack(_world, out var characterEntity)) continue;
            if (!_stayPool!.Get(zone).Other.Contains(character) || _movingPool!.Has(characterEntity)) continue;
            _eventsService?.Broadcast(HYEvents.Ads__RequestRewardedAdsPopUp, _popUpScreen, PackedEntity.Pack(_world!, zone));
            dropZone.currentDropCharacter = default;
        }
    }
}
