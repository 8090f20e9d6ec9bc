using System.Globalization;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Items;

/// <summary>
/// The look of a zone without levels: its label shows what it holds, and its floor graphic is hidden while
/// the zone is locked. A graphic hidden here comes back when the lock goes; one hidden by anything else is
/// left alone.
/// </summary>
public sealed class UpdateDropZoneGraphicSystem : HYECSSystem
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(ItemsDropZone), typeof(ItemDropZoneGraphic)), EcsExclude(typeof(Upgradable))]
    private readonly EcsFilter? _zoneFilter = null;
    [EcsInject] private readonly EcsPool<ItemsDropZone>? _dropZonePool = null;
    [EcsInject] private readonly EcsPool<ItemDropZoneGraphic>? _graphicPool = null;
    [EcsInject] private readonly EcsPool<IsLocked>? _isLockedPool = null;
    private readonly HashSet<PackedEntity> _hiddenWhileLocked = new();

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var entity in _zoneFilter!)
        {
            ref var graphic = ref _graphicPool!.Get(entity);
            var count = _dropZonePool!.Get(entity).itemsCount;
            if (graphic.fillText is { } fillText && count != graphic.fillTextValue)
            {
                graphic.fillTextValue = count;
                fillText.SetValue(count);
            }
            if (!EngineObject.IsValid(graphic.graphic)) continue;
            if (_isLockedPool!.Has(entity)) Hide(entity, graphic.graphic!);
            else ShowAgain(entity, graphic.graphic!);
        }
    }

    private void Hide(int entity, GameObject graphic)
    {
        if (!graphic.ActiveSelf) return;
        graphic.SetActive(false);
        _hiddenWhileLocked.Add(PackedEntity.Pack(_world!, entity));
    }

    private void ShowAgain(int entity, GameObject graphic)
    {
        if (_hiddenWhileLocked.Count == 0 || !_hiddenWhileLocked.Remove(PackedEntity.Pack(_world!, entity))) return;
        if (!graphic.ActiveSelf) graphic.SetActive(true);
    }
}
