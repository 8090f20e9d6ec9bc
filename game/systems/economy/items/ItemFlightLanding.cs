using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Ecs;
using Ironbar.Engine.Tweening;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Systems.Economy.Items;

/// <summary>
/// The completion callback of an item's flight: marks the item landed (<see cref="Picked"/> or <see cref="Dropped"/>).
/// Kept in a free list with its delegate made once, so starting a flight allocates nothing. A landing is
/// ignored unless the item still carries the very flight that ended: a late callback never marks an item
/// that was despawned and handed out again meanwhile.
/// </summary>
public sealed class ItemFlightLanding
{
    private static readonly Stack<ItemFlightLanding> Free = new();

    private readonly Action _land;
    private readonly Action _enterContainer;
    private EcsWorld? _world;
    private Transform? _container;
    private PackedEntity _item;
    private TweenHandle _flight;
    private bool _drop;

    private ItemFlightLanding()
    {
        _land = Land;
        _enterContainer = EnterContainer;
    }

    /// <summary>The landing of a flight into a stack; <see cref="Watch"/> it once the flight is built.</summary>
    public static ItemFlightLanding ForPick(EcsWorld world, int item) => Rent(world, item, drop: false);

    public static ItemFlightLanding ForDrop(EcsWorld world, int item) => Rent(world, item, drop: true);

    /// <summary>
    /// A sequence step that re-parents the item to <paramref name="container"/> keeping its world pose,
    /// for flights that cross into the container's space half-way.
    /// </summary>
    public Action EnterContainerStep(Transform container)
    {
        _container = container;
        return _enterContainer;
    }

    /// <summary>Lands the item when <paramref name="flight"/> completes; a killed flight never lands it.</summary>
    public void Watch(TweenHandle flight)
    {
        _flight = flight;
        flight.OnComplete(_land);
    }

    private static ItemFlightLanding Rent(EcsWorld world, int item, bool drop)
    {
        var landing = Free.Count > 0 ? Free.Pop() : new ItemFlightLanding();
        landing._world = world;
        landing._item = PackedEntity.Pack(world, item);
        landing._drop = drop;
        return landing;
    }

    private void EnterContainer()
    {
        if (!_item.Unpack(_world, out var item) || _world!.GetPool<DespawnedItem>().Has(item)) return;
        if (!_world.GetPool<TransformRef>().Has(item) || _world.GetPool<TransformRef>().Get(item).instance is not { IsDestroyed: false } transform) return;
        if (EngineObject.IsValid(_container)) transform.SetParent(_container, keepWorldPose: true);
    }

    private void Land()
    {
        if (_item.Unpack(_world, out var item))
        {
            if (_drop) MarkLanded<Dropped>(item, _world!.GetPool<IsDropping>().Has(item) && _world.GetPool<IsDropping>().Get(item).moveTween == _flight);
            else MarkLanded<Picked>(item, _world!.GetPool<IsPicking>().Has(item) && _world.GetPool<IsPicking>().Get(item).moveTween == _flight);
        }
        _world = null;
        _container = null;
        _item = default;
        _flight = default;
        Free.Push(this);
    }

    private void MarkLanded<TLanded>(int item, bool stillThisFlight) where TLanded : struct
    {
        if (!stillThisFlight || _world!.GetPool<DespawnedItem>().Has(item)) return;
        var landed = _world.GetPool<TLanded>();
        if (!landed.Has(item)) landed.Add(item);
    }
}
