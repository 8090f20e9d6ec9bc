using Halyard.Tags.Runtime;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Utils;

namespace Ironbar.Game.Tests.Playthrough;

/// <summary>Where items of a kind can be taken from, and which zone wants them most.</summary>
internal sealed class Supplies
{
    private readonly PrisonView _p;

    public Supplies(PrisonView prison) => _p = prison;

    /// <summary>The fullest open shelf holding the kind, if the player may carry it now.</summary>
    public Spot? Source(HYTag kind, Func<string, bool> resting)
    {
        if (!_p.CanCarry(kind)) return null;
        Spot? best = null;
        foreach (var shelf in _p.Shelves)
        {
            if (resting(shelf.Path) || !shelf.Object.ActiveInHierarchy || _p.Has<IsLocked>(shelf)) continue;
            if (_p.KindHeld(shelf) is not { } held || !held.EqualTo(kind)) continue;
            if (best is null || _p.Count(shelf) > _p.Count(best)) best = shelf;
        }
        return best;
    }

    /// <summary>
    /// The open zone that wants the kind most: an item-priced level still owed, then a store with room, then a
    /// converter or a bin, and a sale counter last; the nearest among equals. A fresh load is fetched for no zone a
    /// hired helper keeps (<paramref name="fetching"/>): the helper fills it first and the load would be left in hand,
    /// where it bars every other kind for as long as the helper keeps the zone full. With
    /// <paramref name="roomOrNot"/> a zone with no room now counts too, as a place to wait at.
    /// </summary>
    public Spot? Sink(HYTag kind, Func<string, bool> resting, out int rank, bool fetching = false, bool roomOrNot = false)
    {
        Spot? best = null;
        rank = int.MaxValue;
        var bestDistance = float.MaxValue;
        foreach (var zone in _p.DropZones)
        {
            if (resting(zone.Path) || !_p.IsOpen(zone) || !_p.Accepts(zone, kind)) continue;
            if (fetching && KeptByAHelper(zone)) continue;
            var r = Rank(zone);
            if (r < 0 || (Room(zone) < 1 && !roomOrNot)) continue;
            var distance = MoveKeys.Flat(zone.Position, _p.Player.Position);
            if (r > rank || (r == rank && distance >= bestDistance)) continue;
            best = zone;
            rank = r;
            bestDistance = distance;
        }
        return best;
    }

    /// <summary>
    /// How many more items the zone takes before it stops, so that no more are fetched than it will take: a
    /// converter stops once its output is full, and keeps what waits for the output to empty.
    /// </summary>
    public int Room(Spot zone)
    {
        if (_p.PaidZones.Contains(zone)) return _p.Owed(zone);
        if (_p.Has<Storage>(zone)) return _p.Has<ObjectsContainer>(zone) ? _p.Limit(zone) - _p.Count(zone) : 0;
        var waiting = _p.Get<ItemsDropZone>(zone).itemsCount;
        var room = _p.Limit(zone) == int.MaxValue ? int.MaxValue : _p.Limit(zone) - waiting;
        if (_p.Has<HasAttached<ResourceGenerator>>(zone) && _p.Get<HasAttached<ResourceGenerator>>(zone).attachedEntity.Unpack(_p.World, out var generator))
        {
            var output = _p.Spot(generator);
            var rate = _p.World.GetPool<ExchangeRate>().Has(generator) ? Math.Max(1, _p.World.GetPool<ExchangeRate>().Get(generator).exchangeRate) : 1;
            // An order being made is not on the shelf yet.
            var making = _p.World.GetPool<Ironbar.Game.Data.Components.Timer>().Has(generator) || _p.World.GetPool<SpawnCount>().Has(generator) ? rate : 0;
            if (output is not null && _p.Limit(output) != int.MaxValue)
                room = Math.Min(room, (_p.Limit(output) - _p.Count(output) - making) / rate - waiting);
        }
        return Math.Max(0, room);
    }

    /// <summary>Whether a hired carrier brings items to the zone.</summary>
    public bool KeptByAHelper(Spot zone)
    {
        var drops = _p.World.GetPool<HasAttachedMany<ItemsDropZone>>();
        // Helpers not hired yet wait in their pool with their zones already attached.
        foreach (var helper in _p.World.Filter<CarrierMinion>().Inc<HasAttachedMany<ItemsDropZone>>().Inc<SpawnedItem>().Exc<DespawnedItem>().End())
        {
            if (drops.Get(helper).attachedEntities is not { } zones) continue;
            foreach (var packed in zones)
            {
                if (packed.Unpack(_p.World, out var e) && e == zone.Entity) return true;
            }
        }
        return false;
    }

    private int Rank(Spot zone)
    {
        if (_p.PaidZones.Contains(zone)) return _p.Price(zone) > 0 && !_p.TakesCash(zone) ? 0 : -1;
        if (_p.Has<Storage>(zone)) return _p.Has<ObjectsContainer>(zone) && _p.Count(zone) < _p.Limit(zone) ? 1 : -1;
        if (_p.Has<BatterySell>(zone) || _p.Has<StoneSell>(zone)) return 3;
        return 2;
    }
}
