using Halyard.ECS.Runtime;
using Halyard.Tags.Runtime;
using Ironbar.Game.Data.Components;

namespace Ironbar.Game.Tests.Playthrough;

/// <summary>The kinds of chore the bot knows, each with what "done" and "getting on" mean for it.</summary>
internal sealed class Chores
{
    private readonly PrisonView _p;

    public Chores(PrisonView prison) => _p = prison;

    /// <summary>Stand on a zone until its next level is paid for.</summary>
    public Chore Pay(Spot zone, string why)
    {
        var level = _p.Level(zone);
        return new Chore($"{why}: pay {zone} ({_p.Owed(zone)} owed, {_p.Cash} cash)", zone,
            () => _p.Level(zone) > level,
            () => _p.Get<ItemsDropZone>(zone).itemsCount + _p.Level(zone) * 1_000_000);
    }

    /// <summary>Walk onto a cash pile until it is gone.</summary>
    public Chore Collect(Spot pile, string why) =>
        new($"{why}: collect {pile} ({_p.Count(pile)} bills)", pile, () => _p.Count(pile) == 0, () => _p.Count(pile), patienceSeconds: 2f);

    /// <summary>Stand at a shelf until the stack is full or the shelf is empty, or <paramref name="enough"/> says so.</summary>
    public Chore Take(Spot shelf, string why, Func<bool>? enough = null) =>
        new($"{why}: take from {shelf} ({_p.Count(shelf)} there, {_p.Carried} of {_p.CarryCapacity} carried)", shelf,
            () => (enough?.Invoke() ?? false) || _p.Carried >= _p.CarryCapacity || _p.Count(shelf) == 0,
            () => _p.Carried * 1000 + _p.Count(shelf), patienceSeconds: 2.5f) { Stand = Reach(shelf) };

    /// <summary>Stand on a zone until the stack is empty or the zone wants no more.</summary>
    public Chore Deliver(Spot zone, string why, Func<bool>? enough = null)
    {
        var kind = _p.CarriedKind;
        var paid = _p.PaidZones.Contains(zone);
        var level = paid ? _p.Level(zone) : 0;
        return new Chore($"{why}: bring {_p.Carried} {Name(kind)} to {zone}", zone,
            () => (enough?.Invoke() ?? false) || _p.Carried == 0 || (paid && _p.Level(zone) > level),
            () => _p.Carried * 1000 + _p.Get<ItemsDropZone>(zone).itemsCount, patienceSeconds: 2.5f);
    }

    /// <summary>Stand at a desk while it has someone to see to, for a few seconds at most.</summary>
    public Chore Serve(Spot desk, string why, Func<bool>? enough = null)
    {
        var until = 8f;
        return new Chore($"{why}: stand at the desk {desk}", desk,
            () => (enough?.Invoke() ?? false) || !_p.DeskOpen(desk), () => 0, patienceSeconds: until, limitSeconds: 40f)
        { Stand = DeskStand(desk) };
    }

    /// <summary>Stand at the pump until its tank is full.</summary>
    public Chore Pump(Spot pump, string why) =>
        new($"{why}: fill the pump {pump}", pump,
            () => _p.Get<WaterPump>(pump).currentPressure >= _p.Get<WaterPump>(pump).maxPressure,
            () => (int)(_p.Get<WaterPump>(pump).currentPressure * 100), patienceSeconds: 3f) { Stand = DeskStand(pump) };

    /// <summary>Stand still a moment where the player is, for something to come.</summary>
    public Chore Wait(string waitingFor) =>
        new($"wait for {waitingFor}", _p.Player, () => false, () => 0, patienceSeconds: 1f) { Stand = _p.Player.Position };

    public static string Name(HYTag? kind) => kind is null ? "nothing" : kind._Name;

    // A seat's leftovers lie on the table beyond it: from the seat itself, facing the table, the stack on the
    // player's back misses them, so the player stands half way to the plate, as near as the table lets it.
    private System.Numerics.Vector3 Reach(Spot shelf)
    {
        if (!_p.Has<DiningTableSeat>(shelf) || _p.Get<ObjectsContainer>(shelf).objectsPackedEntities is not { Count: > 0 } items
            || !items[0].Unpack(_p.World, out var item) || !_p.World.GetPool<TransformRef>().Has(item))
            return shelf.Position;
        return System.Numerics.Vector3.Lerp(shelf.Position, _p.World.GetPool<TransformRef>().Get(item).instance.Position, 0.5f);
    }

    // Desks and pumps have a stand point of their own where the player is served; the zone's centre otherwise.
    private System.Numerics.Vector3 DeskStand(Spot desk) =>
        _p.Has<ActivityStandPoint>(desk) && _p.Get<ActivityStandPoint>(desk).standPoint is { IsDestroyed: false } point ? point.Position : desk.Position;
}
