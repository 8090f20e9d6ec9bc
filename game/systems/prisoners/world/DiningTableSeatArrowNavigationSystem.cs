using Halyard.ECS.Runtime;
using Ironbar.Engine.Ecs;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Enums;

namespace Ironbar.Game.Systems.Prisoners.World;

/// <summary>
/// When most seats hold leftovers nobody is clearing, those seats point the player at them; the arrows go
/// as soon as the share drops or a dish minion takes the seat over.
/// </summary>
public sealed class DiningTableSeatArrowNavigationSystem : HYECSSystem
{
    private readonly float _threshold = 0.75f;

    [EcsInclude(typeof(DiningTableSeat), typeof(ObjectsContainer)), EcsExclude(typeof(Disabled<Relax>))] private readonly EcsFilter? _seatFilter = null;
    [EcsInject] private readonly EcsPool<ObjectsContainer>? _containerPool = null;
    [EcsInject] private readonly EcsPool<HasAttachedMany<CarrierMinion>>? _minionsPool = null;
    [EcsInject] private readonly EcsPool<HasArrowNavigationState>? _arrowPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        var seats = _seatFilter!.Count;
        if (seats == 0) return;
        var left = 0;
        foreach (var seat in _seatFilter)
            if (NeedsClearing(seat)) left++;
        var crowded = (float)left / seats >= _threshold;
        foreach (var seat in _seatFilter)
        {
            var show = crowded && NeedsClearing(seat);
            if (show && !_arrowPool!.Has(seat)) _arrowPool.Add(seat).state = ArrowNavigationState.TrashFood;
            else if (!show && _arrowPool!.Has(seat)) _arrowPool.Del(seat);
        }
    }

    private bool NeedsClearing(int seat) =>
        _containerPool!.Get(seat).objectsPackedEntities is { Count: > 0 } && !_minionsPool!.Has(seat);
}
