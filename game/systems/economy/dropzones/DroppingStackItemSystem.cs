/*
 * Launches the flight of items that carry IsDropping but have none yet, aimed at a transform found
 * from their zone. The handle kept in IsDropping.moveTween stops a second launch, and
 * ItemFlightLanding compares it when the flight completes. That completion adds Dropped, which
 * takes the item out of this filter and into the one of EndDropStackItemSystem.
 */
using System.Numerics;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Tweening;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Systems.Economy.Items;

namespace Ironbar.Game.Systems.Economy.DropZones;

/// <summary>Starts the hop of a dropped item onto its zone's drop point; its landing marks the item <see cref="Dropped"/>.</summary>
public sealed class DroppingStackItemSystem : HYECSSystem
{
    public const float JumpPower = 5f;

    [EcsInject] private readonly EcsWorld? _world = null;
    [EcsInclude(typeof(StackItem), typeof(TransformRef), typeof(IsDropping)), EcsExclude(typeof(DespawnedItem), typeof(Dropped))]
    private readonly EcsFilter? _itemFilter = null;
    [EcsInject] private readonly EcsPool<StackItem>? _stackItemPool = null;
    [EcsInject] private readonly EcsPool<TransformRef>? _transformPool = null;
    [EcsInject] private readonly EcsPool<IsDropping>? _isDroppingPool = null;
    [EcsInject] private readonly EcsPool<ItemDropZonePoint>? _dropPointPool = null;

    public override void Tick(ref EcsSystemGroup group)
    {
        foreach (var item in _itemFilter!)
        {
            ref var dropping = ref _isDroppingPool!.Get(item);
            // An item whose zone is gone, or has no usable target yet, is left unchanged and tried
            // again on the next tick.
            if (dropping.moveTween != TweenHandle.None || !dropping.dropZone.Unpack(_world, out var zone)) continue;
            var transform = _transformPool!.Get(item).instance;
            if (!EngineObject.IsValid(transform) || DropPoint(zone) is not { } point) continue;

            // Parenting comes first so that the local zero of the jump below means the drop point
            // itself; keeping the world pose lets the hop start where the item is.
            transform.SetParent(point, keepWorldPose: true);
            var landing = ItemFlightLanding.ForDrop(_world!, item);
            // The handle must be in the component by the time the flight ends, because Land marks
            // the item only if moveTween equals the watched flight.
            dropping.moveTween = transform.TweenLocalJump(Vector3.Zero, JumpPower, 1, _stackItemPool!.Get(item).dropTime);
            landing.Watch(dropping.moveTween);
        }
    }

    private Transform? DropPoint(int zone)
    {
        // A live drop point wins; otherwise the zone's own transform serves, and null means there
        // is nowhere to land.
        if (_dropPointPool!.Has(zone) && _dropPointPool.Get(zone).point is { IsDestroyed: false } point) return point;
        return _transformPool!.Has(zone) && EngineObject.IsValid(_transformPool.Get(zone).instance) ? _transformPool.Get(zone).instance : null;
    }
}
