using Halyard.Core.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;
using Ironbar.Game.Services;

namespace Ironbar.Game.Systems.Presentation.Indicators;

/// <summary>
/// Points the player at an unlocked building group of kind T nobody has paid into yet. The first prison has
/// the tutorial for that, so nothing is shown there.
/// </summary>
public sealed class NewBuildingArrowNavigationSystem<T> : HYECSSystem where T : struct
{
    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInject] private readonly EcsPool<Upgradable>? _upgradablePool = null;
    [EcsInject] private readonly EcsPool<ItemsDropZone>? _dropZonePool = null;
    [EcsInject] private readonly EcsPool<HasArrowNavigationState>? _navigationPool = null;
    [EcsInject] private readonly ITechService? _techService = null;
    private EcsFilter? _zoneFilter;

    protected override void Setup(ref EcsSystemGroup group, ref IHYContainer container) =>
        _zoneFilter = _world!.Filter<T>().Inc<Upgradable>().Inc<ItemsDropZone>().Exc<IsLocked>().End();

    public override void Tick(ref EcsSystemGroup group)
    {
        if (_techService is null || _techService.CurrentLevelStartedIndex < 1) return;
        foreach (var entity in _zoneFilter!)
        {
            var untouched = _upgradablePool!.Get(entity).currentLevel == 0 && _dropZonePool!.Get(entity).itemsCount <= 0;
            var shown = _navigationPool!.Has(entity);
            if (!shown && untouched) _navigationPool.Add(entity).state = ArrowNavigationState.NewBuilding;
            else if (shown && !untouched) _navigationPool.Del(entity);
        }
    }
}
